using System.Numerics;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of an object relative to
/// its parent. World values are derived through the parents on demand.
/// </summary>
public class Transform
{
    private Vector3 localPos;
    private float localRotZ;
    private Vector3 localScl = Vector3.One;

    public SceneObject sceneObject { get; }

    internal Transform(SceneObject owner) => sceneObject = owner;

    public Transform? parent => sceneObject.parent?.transform;

    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float localEulerZ
    {
        get => localRotZ;
        set => localRotZ = value;
    }

    public Vector3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    /// <summary>The parent-space matrix of this object (scale, then rotation, then translation).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = localPosition;
            return Matrix3x2.CreateScale(localScl.X, localScl.Y)
                 * Matrix3x2.CreateRotation(localRotZ * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>Local space to the space of the root (world, or the canvas for UI).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var t = parent; t != null; t = t.parent) m *= t.LocalMatrix;
            return m;
        }
    }

    private float WorldZ
    {
        get
        {
            var z = localPosition.Z;
            for (var t = parent; t != null; t = t.parent) z += t.localPosition.Z;
            return z;
        }
    }

    /// <summary>Position in world (or canvas) space.</summary>
    public Vector3 position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p, WorldZ);
        }
        set
        {
            var parentT = parent;
            if (parentT == null) { localPosition = value; return; }
            Matrix3x2.Invert(parentT.WorldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(local, value.Z - (WorldZ - localPosition.Z));
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float eulerZ
    {
        get
        {
            var r = localRotZ;
            for (var t = parent; t != null; t = t.parent) r += t.localRotZ;
            return r;
        }
        set => localRotZ = value - (eulerZ - localRotZ);
    }

    /// <summary>The product of the scales up the tree (rotation ignored).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var t = parent; t != null; t = t.parent) s *= t.localScl;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => new(Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix), local.Z + WorldZ);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - WorldZ);
    }

    // Tree helpers that read naturally at call sites.
    public int childCount => sceneObject.childCount;
    public Transform GetChild(int index) => sceneObject.GetChild(index).transform;
    public Transform? Find(string path) => sceneObject.Find(path)?.transform;
    public void SetParent(Transform? newParent, bool worldPositionStays = false) => sceneObject.SetParent(newParent?.sceneObject, worldPositionStays);
    public int GetSiblingIndex() => sceneObject.siblingIndex;
    public void SetSiblingIndex(int index) => sceneObject.SetSiblingIndex(index);
    public void SetAsLastSibling() => sceneObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => sceneObject.SetSiblingIndex(0);
}
