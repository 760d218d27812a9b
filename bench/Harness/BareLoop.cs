using Raylib_cs;

namespace LaneMerge.Bench.Harness;

/// <summary>
/// The least a raylib program can do to draw a frame's work: a cube for every mesh in one 3D pass, a rectangle
/// for every 2D quad that is not a glyph, and one <c>DrawText</c> per text block with as many characters as it had glyphs.
/// The texts are made up front, so the loop itself builds no strings.
/// </summary>
public sealed class BareLoop
{
    private const int MaxTextLength = 64;
    private readonly string[] _texts = new string[MaxTextLength + 1];
    private Camera3D _camera = new(new Vector3(0f, 12f, -14f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 50f, CameraProjection.Perspective);

    public BareLoop()
    {
        for (int n = 0; n <= MaxTextLength; n++)
            _texts[n] = new string('8', n);
    }

    public void Draw(in FrameWork work)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        for (int i = 0; i < work.Meshes; i++)
        {
            // A grid of cubes receding along the track, as the race's meshes spread over the view.
            var position = new Vector3(i % 5 * 2f - 4f, 0.5f, i / 5 % 40 * 1.5f);
            Raylib.DrawCube(position, 1f, 1f, 1f, new Color((byte)(i * 37), (byte)(i * 91), (byte)200, (byte)255));
        }
        Raylib.EndMode3D();
        int rectangles = Math.Max(0, work.Quads - work.Glyphs);
        for (int i = 0; i < rectangles; i++)
            Raylib.DrawRectangle(i * 13 % 500, i * 29 % 900, 24, 24, new Color(255, 196, 40, 200));
        int perText = work.TextBlocks == 0 ? 0 : Math.Min(MaxTextLength, (work.Glyphs + work.TextBlocks - 1) / work.TextBlocks);
        for (int i = 0; i < work.TextBlocks; i++)
            Raylib.DrawText(_texts[perText], 10 + i * 17 % 300, 20 + i * 31 % 880, 20, Color.White);
        Raylib.EndDrawing();
    }
}
