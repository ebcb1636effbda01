using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Scene.Media;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, as the renderer draws it. Positions
/// are in the space of the burst's root: world units for world objects, canvas pixels for UI.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Degrees about z.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float spin;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
}
