/*
 * Ties the shared instance to the last-woken object's lifetime.
 */
using Tavrolo.Platform.Scene;

namespace Tavrolo;

public partial class GlobalStorage : Behaviour
{
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // An older object destroyed late must not clear its successor.
        if (instance == this) instance = null;
    }
}
