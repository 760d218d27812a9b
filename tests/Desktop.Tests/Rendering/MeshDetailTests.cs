using LaneMerge.Engine.Rendering;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class MeshDetailTests
{
    // steps: how far below the full shape the chosen one is (0 full, 1 medium, 2 low, 3 tiny).
    [Theory]
    [InlineData(PrimitiveMesh.Box, 1f, 0)]
    [InlineData(PrimitiveMesh.Plane, 0.5f, 0)]
    [InlineData(PrimitiveMesh.Wedge, 2f, 0)]
    [InlineData(PrimitiveMesh.Cylinder, 100f, 0)]
    [InlineData(PrimitiveMesh.Cylinder, 20f, 1)]
    [InlineData(PrimitiveMesh.Cylinder, 8f, 2)]
    [InlineData(PrimitiveMesh.Cylinder, 5f, 3)]
    [InlineData(PrimitiveMesh.Cone, 30f, 0)]
    [InlineData(PrimitiveMesh.Cone, 15f, 1)]
    [InlineData(PrimitiveMesh.Sphere, 3f, 3)]
    [InlineData(PrimitiveMesh.Sphere, float.MaxValue, 0)]
    [InlineData(PrimitiveMesh.Cylinder, float.NaN, 0)]
    public void RoundMeshesSmallOnScreenAreDrawnCoarserAndOthersInFull(PrimitiveMesh kind, float pixelRadius, int steps)
    {
        Assert.Equal(MeshDetail.Full(kind) + steps, MeshDetail.For(kind, pixelRadius));
    }

    [Theory]
    [InlineData(1, MeshDetail.MediumSides)]
    [InlineData(2, MeshDetail.LowSides)]
    [InlineData(3, MeshDetail.TinySides)]
    public void ACoarseShapeStaysWithinHalfAPixelOfTheRoundOutlineAtTheLargestSizeItIsGiven(int steps, int sides)
    {
        float largest = 0f;
        for (float pixels = 0.01f; pixels < 200f; pixels += 0.01f)
        {
            if (MeshDetail.For(PrimitiveMesh.Cylinder, pixels) == MeshShape.Cylinder + steps)
                largest = pixels;
        }
        // The round outline of a unit primitive is at most 0.5 of its bounding radius of 0.866.
        float outline = largest * 0.5f / PrimitiveMeshes.UnitBoundingRadius;
        float shortfall = outline * (1f - MathF.Cos(MathF.PI / sides));

        Assert.InRange(largest, 1f, 200f);
        Assert.InRange(shortfall, 0.45f, 0.5f);
    }

    [Theory]
    [InlineData(MeshDetail.MediumSides)]
    [InlineData(MeshDetail.LowSides)]
    public void TheCoarseConeIsClosedFacesOutwardAndShadesLikeASmoothCone(int slices)
    {
        ConeMesh.Triangles(slices, out var positions, out var normals);

        Assert.Equal(slices * 6, positions.Length);
        for (int t = 0; t < positions.Length; t += 3)
        {
            var (a, b, c) = (positions[t], positions[t + 1], positions[t + 2]);
            var facing = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            var outward = centroid.Y < 1e-5f ? -Vector3.UnitY : new Vector3(centroid.X, 0f, centroid.Z);
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"triangle {t / 3} faces inward");
        }
        var apex = Vector3.UnitY;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            Assert.Equal(1f, n.Length(), 4);
            if (p.Y > 0.5f || n.Y < 0f)
                continue;
            // A rim corner of the side: on the base circle, its normal square to the line up to the apex.
            Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 4);
            Assert.Equal(0f, Vector3.Dot(n, apex - p), 4);
        }
    }
}
