namespace Tavrolo.Platform.Scene.Media;

/// <summary>What a clip track animates on the object that plays the clip.</summary>
public enum ClipProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalScaleX,
    LocalScaleY,
    /// <summary>Rotation about z relative to the parent, degrees.</summary>
    RotationZ,
    /// <summary>The alpha of the object's canvas group, else its UI graphic, else its sprite.</summary>
    Alpha,
    /// <summary>The object's active flag: on at 0.5 and above. Held from key to key, not blended.</summary>
    Active,
    /// <summary>The width of a UI object's rect (its size delta).</summary>
    Width,
    /// <summary>The height of a UI object's rect (its size delta).</summary>
    Height,
}

/// <summary>One key of a track: a value at a time, in seconds from the clip's start.</summary>
public readonly record struct Keyframe(float Time, float Value);
