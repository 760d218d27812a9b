using LaneMerge.Bench.Harness;
using LaneMerge.Desktop.Hosting;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Bench.Scenarios;

/// <summary>
/// The desktop renderer drawing 25-car races in a 540 x 960 window, then a bare raylib loop replaying the same
/// work frame by frame (as many cubes as meshes, rectangles as 2D quads, texts of the same lengths), in blocks
/// that alternate so that a busy moment on the machine hits both. Only the drawing is timed, not the game.
/// </summary>
public static class RenderBench
{
    public const string Name = "render";
    private const int Width = DesktopWindow.DefaultWidth;
    private const int Height = DesktopWindow.DefaultHeight;
    private const int Rounds = 2;

    public static int Run()
    {
        if (DesktopWindow.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"{Name}: {problem}");
            return 1;
        }
        // The game's own window set-up, so the numbers are the game's.
        using var window = DesktopWindow.Open("LaneMerge render benchmark");
        return Measure();
    }

    private static int Measure()
    {
        using var game = RaceGame.Boot();
        using var renderer = new DesktopRenderer(AppContext.BaseDirectory, null);
        var bare = new BareLoop();
        // One race to bake the model sprites, compile the shader paths and fill the pools.
        DrawRace(game, renderer, recorder: null, work: null);

        var game3D = new FrameRecorder(Rounds * 6000);
        var bareLoop = new FrameRecorder(Rounds * 6000);
        var work = new List<FrameWork>();
        for (int round = 0; round < Rounds; round++)
        {
            work.Clear();
            DrawRace(game, renderer, game3D, work);
            foreach (var frame in work)
            {
                bareLoop.StartFrame();
                bare.Draw(frame);
                bareLoop.EndFrame();
            }
        }

        var renderStats = game3D.Summarise($"desktop renderer, {RaceGame.Cars}-car race");
        var bareStats = bareLoop.Summarise("bare raylib loop, same work");
        double meshes = work.Average(w => w.Meshes);
        double quads = work.Average(w => w.Quads);
        double texts = work.Average(w => w.TextBlocks);
        double chars = work.Average(w => w.Glyphs);
        Console.WriteLine($"{Name}: {Width} x {Height} window, {Rounds} races each way; per frame on average " +
            $"{ResultTable.Number(meshes)} meshes, {ResultTable.Number(quads)} 2D quads, " +
            $"{ResultTable.Number(texts)} text blocks of {ResultTable.Number(chars)} glyphs in all");
        Console.WriteLine();
        var table = new ResultTable("loop", "frames", "median ms", "p99 ms", "fps (median)", "ratio to bare");
        foreach (var s in new[] { renderStats, bareStats })
        {
            table.Row(s.Name, s.Frames, ResultTable.Ms(s.MedianMs), ResultTable.Ms(s.P99Ms), ResultTable.Number(s.Fps),
                (s.MedianMs / bareStats.MedianMs).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x");
        }
        Console.Write(table);
        return 0;
    }

    /// <summary>Starts a race and draws every frame of it; records the draw time and, if asked, the work drawn.</summary>
    private static void DrawRace(RaceGame game, DesktopRenderer renderer, FrameRecorder? recorder, List<FrameWork>? work)
    {
        game.StartRace();
        recorder?.Begin();
        int frames = 0;
        while (RaceGame.Controller.InRace)
        {
            if (frames++ > 20000)
                throw new InvalidOperationException("The race did not end within 20000 frames.");
            game.Host.Step();
            DrawCounts.Reset();
            recorder?.StartFrame();
            renderer.DrawFrame(null);
            recorder?.EndFrame();
            work?.Add(new FrameWork(DrawCounts.Meshes, DrawCounts.Quads, DrawCounts.TextBlocks, DrawCounts.Glyphs));
        }
        game.BackToBoard();
    }
}
