using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    RenderTexture2D _sceneTarget;
    readonly RlShader[] _fxaa = new RlShader[2];   // nearest long taps, exact
    readonly bool[] _fxaaLoaded = new bool[2];
    bool _fxaaBroken, _smoothThisFrame;

    /// <summary>
    /// The 3D goes into an off-screen picture when it is drawn smaller than the window (scaled up
    /// afterwards, the UI stays sharp) or when its edges are smoothed; false: straight to the window.
    /// Scaled up, the edges are not smoothed: the filtered scaling softens them anyway, and the
    /// smoothing would be a second look at every pixel of the window.
    /// </summary>
    bool BeginPost(int width, int height)
    {
        int w = _scale.Width, h = _scale.Height;
        bool smooth = QualitySettings.antiAliasing > 0 && !Skips(FrameParts.Smoothing) && w == width && h == height;
        _smoothThisFrame = smooth && EnsureFxaa(FxaaIndex());
        if (!_smoothThisFrame && w == width && h == height) return false;
        EnsureSceneTarget(w, h);
        Raylib.BeginTextureMode(_sceneTarget);
        return true;
    }

    void EnsureSceneTarget(int w, int h)
    {
        if (_sceneTarget.Id == 0 || _sceneTarget.Texture.Width != w || _sceneTarget.Texture.Height != h)
        {
            if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Four samples' worth of smoothing asks for the textbook filter.</summary>
    static int FxaaIndex() => QualitySettings.antiAliasing >= 4 ? 1 : 0;

    bool EnsureFxaa(int i)
    {
        if (_fxaaBroken) return false;
        if (_fxaaLoaded[i]) return true;
        _fxaaLoaded[i] = true;
        var shader = ShaderLoader.Load((string?)null, ShaderSources.FxaaFragment(exact: i == 1));
        _fxaaBroken = shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader);
        if (_fxaaBroken)
        {
            Log.Warning("Edge smoothing is not available on this graphics driver.");
            return false;
        }
        _fxaa[i] = shader;
        return true;
    }

    /// <summary>Puts the off-screen picture on the window, smoothing its edges on the way when asked.</summary>
    void EndPost(int width, int height)
    {
        Raylib.EndTextureMode();
        int w = _sceneTarget.Texture.Width, h = _sceneTarget.Texture.Height;
        if (_smoothThisFrame) Raylib.BeginShaderMode(_fxaa[FxaaIndex()]);
        // Off-screen pictures are stored bottom row first: draw flipped. It covers the window: no blending.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_sceneTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (_smoothThisFrame) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void DisposePost()
    {
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        for (int i = 0; i < _fxaa.Length; i++)
            if (_fxaa[i].Id != 0) Raylib.UnloadShader(_fxaa[i]);
    }
}
