using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    RenderTexture2D _sceneTarget;
    readonly RlShader[] _fxaa = new RlShader[4];   // (at the window's size, scaled up) × (nearest long taps, exact)
    readonly bool[] _fxaaLoaded = new bool[4];
    bool _fxaaBroken, _smoothThisFrame;

    /// <summary>
    /// The 3D goes into an off-screen picture when it is drawn smaller than the window (scaled up
    /// afterwards, the UI stays sharp) or when its edges are smoothed; false: straight to the window.
    /// </summary>
    bool BeginPost(int width, int height)
    {
        bool smooth = QualitySettings.antiAliasing > 0 && !Skips(FrameParts.Smoothing);
        int w = _scale.Width, h = _scale.Height;
        _smoothThisFrame = smooth && EnsureFxaa(FxaaIndex(w != width || h != height));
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
    static int FxaaIndex(bool scaled) => (scaled ? 1 : 0) + (QualitySettings.antiAliasing >= 4 ? 2 : 0);

    bool EnsureFxaa(int i)
    {
        if (_fxaaBroken) return false;
        if (_fxaaLoaded[i]) return true;
        _fxaaLoaded[i] = true;
        var shader = ShaderLoader.Load((string?)null, ShaderSources.FxaaFragment(scaled: (i & 1) != 0, exact: (i & 2) != 0));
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
        if (_smoothThisFrame) Raylib.BeginShaderMode(_fxaa[FxaaIndex(w != width || h != height)]);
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
