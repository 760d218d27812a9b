using LaneMerge.Desktop.Platform;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Desktop.Rendering;

/// <summary>
/// Draws one frame into the window: the 3D scene in the letterboxed portrait viewport, then the UI (rendered
/// at the canvas's own 1080 x 1920 into a texture, with straight-alpha blending that leaves the texture
/// premultiplied) composited over it. Everything GPU-side is made once, after the window opened.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private static readonly RlColor BarColor = new(18, 20, 26, 255);

    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly UiFont _font;
    private readonly TextureCache _textures;
    private readonly EffectsRenderer _effects;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SceneWalker _scene = new();
    private readonly List<UiDrawItem> _uiItems = new();
    private readonly CameraShake? _shake;
    private readonly RenderTexture2D _canvas;

    public DesktopRenderer(string baseDirectory, CameraShake? shake)
    {
        _shake = shake;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _font = UiFont.Load(baseDirectory);
        var drawer = new MeshDrawer(_shader, _meshes);
        _textures = new TextureCache(new ModelSpriteBaker(drawer));
        _effects = new EffectsRenderer(_textures);
        _world = new WorldRenderer(drawer, _effects);
        _ui = new UiRenderer(new ImageDrawer(_textures), new TextDrawer(_font), drawer);
        _canvas = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws the frame; <paramref name="screenshotPath"/> also saves it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath)
    {
        _scene.Collect();
        UiTraversal.Collect(_uiItems);
        PrepareModelSprites();

        int windowWidth = Raylib.GetRenderWidth();
        int windowHeight = Raylib.GetRenderHeight();
        var box = Letterbox.Fit(windowWidth, windowHeight);
        DrawCanvas();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        DrawWorld(box, windowWidth, windowHeight);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Screen.Width, -Screen.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndBlendMode();
        if (screenshotPath is not null)
            ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_canvas);
        _effects.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawWorld(in Letterbox box, int windowWidth, int windowHeight)
    {
        var camera = Camera.Main;
        var background = camera is null ? BarColor : ColorConvert.ToRaylib(camera.BackgroundColor.WithAlpha(1f));
        Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), background);
        if (camera is null || !camera.GameObject.ActiveInHierarchy)
            return;
        var view = WorldView.From(camera, _shake?.Offset(Time.TimeSinceStart) ?? Vector2.Zero);
        int x = (int)MathF.Round(box.X);
        int w = (int)MathF.Round(box.Width);
        int h = (int)MathF.Round(box.Height);
        int y = windowHeight - (int)MathF.Round(box.Y) - h; // GL viewports count from the bottom
        RenderState.Begin3D(view.Projection, view.View, x, y, w, h);
        _world.Draw(_scene, view);
        RenderState.End3D(windowWidth, windowHeight);
    }

    private void DrawCanvas()
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Straight alpha in, premultiplied out: colour blends as usual, coverage adds up correctly.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        _ui.DrawLabels(_scene.Labels, Camera.Main);
        _ui.DrawItems(_uiItems);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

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
