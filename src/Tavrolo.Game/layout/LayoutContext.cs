using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// What the layout builders share while they build the scene: the UI canvas, the world root under
/// the camera, and the screen roots by name, so that each builder fills its own screen and the
/// managers get the references the layout sets.
/// </summary>
public sealed class LayoutContext
{
    /// <summary>The main UI canvas (1080 x 1920 reference pixels).</summary>
    public required SceneObject Canvas { get; init; }

    /// <summary>The root of world objects (boards, tokens, dice), seen by the main camera.</summary>
    public required SceneObject World { get; init; }

    /// <summary>The token pictures of both looks in the four colours.</summary>
    public TokenArt? Tokens { get; set; }

    /// <summary>Die faces, roll frames, holder backs, turn arrow and the progress spinner.</summary>
    public DiceArt? Dice { get; set; }

    /// <summary>The synthesised sound clips, by the sound manager's slot names.</summary>
    public SoundBank? Sounds { get; set; }

    /// <summary>Screen roots and other named objects that one builder makes and another needs.</summary>
    public Dictionary<string, SceneObject> Named { get; } = new();

    public SceneObject Get(string name) =>
        Named.TryGetValue(name, out var o) ? o : throw new InvalidOperationException($"the layout has no '{name}' yet");
}
