using Tavrolo.Platform.Scene;

namespace Tavrolo;

public static partial class GameLayout
{
    static partial void BuildArt(LayoutContext ctx)
    {
        // The pictures and sounds never change, so every layout of the run shares one painting.
        var art = GameArt.Shared;
        ctx.Tokens = art.Tokens;
        ctx.Dice = art.Dice;
        ctx.Sounds = SoundBank.Shared;

        var holder = new SceneObject("GlobalStorage");
        var storage = holder.AddComponent<GlobalStorage>();
        art.FillGlobalStorage(storage);
        // The builders that follow read the board pictures while they build, before the first
        // frame wakes the object; Awake stores the same instance again.
        GlobalStorage.instance = storage;
        ctx.Named["GlobalStorage"] = holder;
    }
}
