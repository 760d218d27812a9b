using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Draws one frame into the window: the 3D scene in the letterboxed portrait viewport, then the UI over it,
/// scaled from the canvas's 1080 x 1920 straight into the same box (a canvas-sized texture in between costs a
/// lot of fill on software GL). Everything GPU-side is made once, after the window opened.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    private static readonly RlColor BarColor = new(18, 20, 26, 255);

    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly InstancedMeshes _instances;
    private readonly UiFont _font;
    private readonly TextureCache _textures;
    private readonly EffectsRenderer _effects;
    private readonly TyreMarkRenderer _tyreMarks;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SceneWalker _scene = new();
    private readonly List<UiDrawItem> _uiItems = new();
    private readonly CameraShake? _shake;

    /// <summary>
    /// Drawn over the canvas in window pixels each frame, outside the game and before the screenshot: the keyboard's
    /// focus ring, a tool's panels.
    /// </summary>
    public Action<Letterbox>? Overlay { get; set; }

    /// <summary>
    /// Makes the shader, meshes, font and caches; the window must be open. The font is read from the assets
    /// folder under <paramref name="baseDirectory"/> (a missing one throws <see cref="FontLoadException"/>);
    /// <paramref name="shake"/>, if given, rattles the drawn view.
    /// </summary>
    public DesktopRenderer(string baseDirectory, CameraShake? shake)
        : this(FontAtlas.Read(baseDirectory), shake)
    {
    }

    /// <summary>As the other constructor, with the font already read (a host may read it while its window opens).</summary>
    public DesktopRenderer(FontAtlas font, CameraShake? shake)
    {
        _shake = shake;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _font = UiFont.Load(font);
        var drawer = new MeshDrawer(_shader, _meshes);
        _textures = new TextureCache(new ModelSpriteBaker(drawer));
        _effects = new EffectsRenderer(_textures);
        _tyreMarks = new TyreMarkRenderer();
        _instances = new InstancedMeshes(_shader, _meshes);
        _world = new WorldRenderer(drawer, _instances, _effects, _tyreMarks);
        _ui = new UiRenderer(new ImageDrawer(_textures), new TextDrawer(_font), drawer);
    }

    /// <summary>
    /// Draws the frame; <paramref name="screenshotPath"/> also saves it as a PNG, and <paramref name="capture"/>
    /// (refilled) records what was drawn.
    /// </summary>
    public void DrawFrame(string? screenshotPath, CapturedFrame? capture = null)
    {
        _scene.Collect();
        UiTraversal.Collect(_uiItems);
        PrepareModelSprites();
        // Not in the first frame: it is the one a player waits for.
        if (_framesDrawn++ > 0)
            _textures.MakeAhead(MakeAheadMs);

        int windowWidth = Raylib.GetRenderWidth();
        int windowHeight = Raylib.GetRenderHeight();
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Raylib.BeginDrawing();
        capture?.Begin(windowWidth, windowHeight);
        Raylib.ClearBackground(BarColor);
        capture?.Clear(BarColor);
        DrawWorld(box, windowWidth, windowHeight);
        DrawCanvas(box, windowWidth, windowHeight);
        Overlay?.Invoke(box);
        capture?.End();
        if (screenshotPath is not null)
            ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>Frees everything the renderer made on the GPU; the window must still be open.</summary>
    public void Dispose()
    {
        _tyreMarks.Dispose();
        _effects.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _instances.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawWorld(in Letterbox box, int windowWidth, int windowHeight)
    {
        var camera = Camera.Main;
        var background = camera is null ? BarColor : ColorConvert.ToRaylib(camera.BackgroundColor.WithAlpha(1f));
        Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), background);
        CapturedFrame.Recording?.Quad(Rlgl.GetTextureIdDefault(),
            new QuadVertex(new Vector3(box.X, box.Y, 0f), Vector2.Zero, background),
            new QuadVertex(new Vector3(box.X, box.Y + box.Height, 0f), Vector2.Zero, background),
            new QuadVertex(new Vector3(box.X + box.Width, box.Y + box.Height, 0f), Vector2.Zero, background),
            new QuadVertex(new Vector3(box.X + box.Width, box.Y, 0f), Vector2.Zero, background));
        if (camera is null || !camera.GameObject.ActiveInHierarchy)
            return;
        var view = WorldView.From(camera, _shake?.Offset(Time.TimeSinceStart) ?? Vector2.Zero);
        int x = (int)MathF.Round(box.X);
        int w = (int)MathF.Round(box.Width);
        int h = (int)MathF.Round(box.Height);
        int y = windowHeight - (int)MathF.Round(box.Y) - h; // GL viewports count from the bottom
        RenderState.Begin3D(view.Projection, view.View, x, y, w, h);
        _world.Draw(_scene, view, box.Scale);
        RenderState.End3D(windowWidth, windowHeight);
    }

    private void DrawCanvas(in Letterbox box, int windowWidth, int windowHeight)
    {
        // The models on cards test depth among themselves only: drop the scene's depth, keep its colour.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        CapturedFrame.Recording?.ClearDepth();
        _ui.SetTarget(box, windowWidth, windowHeight);
        // Nothing of the canvas spills into the bars, as the canvas's own edges used to cut it.
        int x = (int)MathF.Round(box.X);
        int y = (int)MathF.Round(box.Y);
        int w = (int)MathF.Round(box.Width);
        int h = (int)MathF.Round(box.Height);
        Raylib.BeginScissorMode(x, y, w, h);
        CapturedFrame.Recording?.Scissor(x, windowHeight - (y + h), w, h);
        GlState.Culling(false);
        _ui.DrawLabels(_scene.Labels, Camera.Main);
        _ui.DrawItems(_uiItems);
        Rlgl.DrawRenderBatchActive();
        GlState.Culling(true);
        Raylib.EndScissorMode();
        CapturedFrame.Recording?.Scissor(0, 0, 0, 0);
    }

    // Time a frame spends making textures of sprites not yet shown (a model sprite's picture may take longer).
    private const double MakeAheadMs = 2.0;
    private long _framesDrawn;

    // A model sprite renders through its own target, which must not happen inside another one.
    private void PrepareModelSprites()
    {
        foreach (var item in _uiItems)
        {
            if (item.Image?.Sprite is { IsModel: true } sprite)
                _textures.Get(sprite);
        }
        foreach (var renderer in _scene.Sprites)
        {
            if (renderer.Sprite is { IsModel: true } sprite)
                _textures.Get(sprite);
        }
    }
}
