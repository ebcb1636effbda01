using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;

namespace Tavrolo;

/// <summary>How a particle burst throws its particles; the theme keeps the ones several effects share.</summary>
public sealed record ParticlePreset(int Capacity, int BurstCount, float MinSpeed, float MaxSpeed, float Lifetime, Vector2 Gravity,
    float StartSize, float EndSize, float MaxSpin = 0f, float RepeatEvery = 0f)
{
    /// <summary>A burst of this kind on <paramref name="o"/>, with its sprite and colours.</summary>
    public ParticleBurst AddTo(SceneObject o, Sprite sprite, Color startColor, Color endColor, bool playOnEnable = true)
    {
        var burst = o.AddComponent<ParticleBurst>();
        burst.sprite = sprite;
        burst.capacity = Capacity;
        burst.burstCount = BurstCount;
        burst.repeatEvery = RepeatEvery;
        burst.minSpeed = MinSpeed;
        burst.maxSpeed = MaxSpeed;
        burst.lifetime = Lifetime;
        burst.gravity = Gravity;
        burst.startSize = StartSize;
        burst.endSize = EndSize;
        burst.maxSpin = MaxSpin;
        burst.startColor = startColor;
        burst.endColor = endColor;
        burst.playOnEnable = playOnEnable;
        return burst;
    }
}
