using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    RenderTexture2D _sceneTarget;
    RlShader _fxaa;
    int _fxaaTexel = -1;
    bool _fxaaLoaded, _fxaaBroken;

    /// <summary>With edge smoothing on, the scene is drawn into an off-screen picture first.</summary>
    bool BeginPost()
    {
        if (QualitySettings.antiAliasing <= 0 || _fxaaBroken) return false;
        if (!_fxaaLoaded)
        {
            _fxaaLoaded = true;
            _fxaa = Raylib.LoadShaderFromMemory((string?)null, ShaderSources.FxaaFragment);
            _fxaaBroken = _fxaa.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(_fxaa);
            if (_fxaaBroken) { Log.Warning("Edge smoothing is not available on this graphics driver."); return false; }
            _fxaaTexel = Raylib.GetShaderLocation(_fxaa, "texel");
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (_sceneTarget.Id == 0 || _sceneTarget.Texture.Width != w || _sceneTarget.Texture.Height != h)
        {
            if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_sceneTarget);
        return true;
    }

    void EndPost()
    {
        Raylib.EndTextureMode();
        int w = _sceneTarget.Texture.Width, h = _sceneTarget.Texture.Height;
        if (_fxaaTexel >= 0) Raylib.SetShaderValue(_fxaa, _fxaaTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_fxaa);
        // Off-screen pictures are stored bottom row first: draw flipped.
        Raylib.DrawTextureRec(_sceneTarget.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    void DisposePost()
    {
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        if (_fxaaLoaded && !_fxaaBroken) Raylib.UnloadShader(_fxaa);
    }
}
