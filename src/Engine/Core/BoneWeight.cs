using System.Runtime.InteropServices;

namespace Spellwright.Engine;

/// <summary>The skinning of one vertex: up to four bones (indices into the mesh's bind poses) and their weights.</summary>
/// <remarks>Weights are expected to sum to 1; unused slots have weight 0. <see cref="Normalized"/> rescales them.</remarks>
[StructLayout(LayoutKind.Sequential)]
public struct BoneWeight : IEquatable<BoneWeight>
{
    /// <summary>Index of the first bone.</summary>
    public int BoneIndex0;
    /// <summary>Index of the second bone.</summary>
    public int BoneIndex1;
    /// <summary>Index of the third bone.</summary>
    public int BoneIndex2;
    /// <summary>Index of the fourth bone.</summary>
    public int BoneIndex3;
    /// <summary>Weight of the first bone.</summary>
    public float Weight0;
    /// <summary>Weight of the second bone.</summary>
    public float Weight1;
    /// <summary>Weight of the third bone.</summary>
    public float Weight2;
    /// <summary>Weight of the fourth bone.</summary>
    public float Weight3;

    /// <summary>A vertex bound fully to one bone.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    /// <summary>A vertex shared by two bones; the weight of the second is <c>1 - weight0</c>.</summary>
    public static BoneWeight Blend(int bone0, int bone1, float weight0) =>
        new() { BoneIndex0 = bone0, BoneIndex1 = bone1, Weight0 = weight0, Weight1 = 1f - weight0 };

    /// <summary>This weight with the four weights rescaled to sum to 1 (unchanged when they sum to 0).</summary>
    public readonly BoneWeight Normalized()
    {
        float sum = Weight0 + Weight1 + Weight2 + Weight3;
        if (sum <= 0f)
            return this;
        BoneWeight w = this;
        w.Weight0 /= sum; w.Weight1 /= sum; w.Weight2 /= sum; w.Weight3 /= sum;
        return w;
    }

    /// <inheritdoc />
    public readonly bool Equals(BoneWeight o) =>
        BoneIndex0 == o.BoneIndex0 && BoneIndex1 == o.BoneIndex1 && BoneIndex2 == o.BoneIndex2 && BoneIndex3 == o.BoneIndex3 &&
        Weight0 == o.Weight0 && Weight1 == o.Weight1 && Weight2 == o.Weight2 && Weight3 == o.Weight3;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is BoneWeight w && Equals(w);
    /// <inheritdoc />
    public override readonly int GetHashCode() =>
        HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);
    /// <summary>Exact equality.</summary>
    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
