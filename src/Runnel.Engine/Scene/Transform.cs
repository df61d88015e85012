using System.Numerics;

namespace Runnel.Engine;

/// <summary>
/// Position, rotation and scale of a node relative to its parent. World values are derived on
/// demand by walking the parents, so there is no cache to go stale.
/// Negative scale mirrors; rotation is kept as a quaternion, Euler angles are in degrees.
/// </summary>
public sealed class Transform : Component
{
    public Vector3 localPosition { get; set; }

    internal override bool HasLifecycle => false;

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent
    {
        get => node.parent?.transform;
        set => SetParent(value, true);
    }

    public Transform root => parent is null ? this : parent.root;

    public int childCount => node.children.Count;

    public Transform GetChild(int index) => node.children[index].transform;

    /// <summary>The local-to-world matrix (row vectors: p_world = p_local × M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = node.parent; p is not null; p = p.parent)
            {
                m *= p.transform.LocalMatrix;
            }

            return m;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    internal Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    private Matrix4x4 ParentMatrix => node.parent?.transform.localToWorldMatrix ?? Matrix4x4.Identity;

    public Vector3 position
    {
        get => node.parent is null ? localPosition : Vector3.Transform(localPosition, ParentMatrix);
        set => localPosition = node.parent is null ? value : InverseOf(ParentMatrix, value);
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRotation;
            for (var p = node.parent; p is not null; p = p.parent)
            {
                q = Quaternion.Concatenate(q, p.transform.localRotation);
            }

            return q;
        }

        set
        {
            var parentRotation = node.parent?.transform.rotation ?? Quaternion.Identity;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * value);
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact while rotations are about z only).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = node.parent; p is not null; p = p.parent)
            {
                s *= p.transform.localScale;
            }

            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => InverseOf(localToWorldMatrix, world);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns by Euler degrees about the node's own axes.</summary>
    public void Rotate(Vector3 euler) => localRotation = Quaternion.Normalize(EulerMath.FromEuler(euler) * localRotation);

    /// <summary>
    /// Re-parents the node (null makes it a root). With <paramref name="worldPositionStays"/> the
    /// world position, rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true) => node.SetParent(newParent?.node, worldPositionStays);

    /// <summary>The descendant at a "/"-separated path of child names (inactive ones included), or null.</summary>
    public Transform? Find(string path) => node.FindChild(path)?.transform;

    public int GetSiblingIndex() => node.SiblingList.IndexOf(node);

    public void SetSiblingIndex(int index)
    {
        var list = node.SiblingList;
        list.Remove(node);
        list.Insert(Math.Clamp(index, 0, list.Count), node);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void CaptureWorld(out Vector3 pos, out Quaternion rot, out Vector3 scale)
    {
        pos = position;
        rot = rotation;
        scale = lossyScale;
    }

    internal void RestoreWorld(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var parentScale = node.parent?.transform.lossyScale ?? Vector3.One;
        localScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        rotation = rot;
        position = pos;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    private static Vector3 InverseOf(Matrix4x4 m, Vector3 v) =>
        Matrix4x4.Invert(m, out var inv) ? Vector3.Transform(v, inv) : v;
}
