using LaneMerge.Engine.Maths;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class HandednessTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(3f, 1f, -2f), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, 1f) },
        { new Vector3(-4f, 0.5f, 10f), new Vector3(30f, -45f, 10f), new Vector3(2f, 0.5f, 3f) },
        { Vector3.Zero, new Vector3(-15f, 200f, 75f), new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void AConvertedMatrixMovesConvertedPointsWhereTheWorldMovesThem(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(position);
        var local = new Vector3(0.3f, -0.2f, 0.45f);

        var viaRaylib = Vector3.Transform(Handedness.ToRaylib(local), Handedness.ToRaylib(world));
        var expected = Handedness.ToRaylib(Vector3.Transform(local, world));

        AssertClose(expected, viaRaylib);
        Assert.Equal(world.GetDeterminant(), Handedness.ToRaylib(world).GetDeterminant(), 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void AConvertedRotationTurnsConvertedVectorsLikeTheWorldDoes(Vector3 position, Vector3 euler, Vector3 scale)
    {
        _ = position;
        _ = scale;
        var rotation = Euler.ToQuaternion(euler);
        var direction = Vector3.Normalize(new Vector3(0.2f, 0.7f, -0.4f));

        var viaRaylib = Vector3.Transform(Handedness.ToRaylib(direction), Handedness.ToRaylib(rotation));

        AssertClose(Handedness.ToRaylib(Vector3.Transform(direction, rotation)), viaRaylib);
    }

    [Fact]
    public void TheDrawMatrixIsTheConvertedMatrixTransposed()
    {
        var world = Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var draw = Handedness.ToRaylibDraw(world);

        Assert.Equal(-1f, draw.M14);
        Assert.Equal(2f, draw.M24);
        Assert.Equal(3f, draw.M34);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
