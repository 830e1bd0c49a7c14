using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Holds the plug-in canvas for the whole run. It does not look for copies: the boot scene that
/// creates it is loaded once.
/// </summary>
public sealed class PluginManager : Behaviour
{
    public const string PluginCanvasName = "Canvas_Plugin";

    protected override void Awake()
    {
        OnValidate();
        KeepAcrossLoads(gameObject);
    }

    /// <summary>Puts a direct child "Canvas_Plugin" last among its siblings so it draws above them.</summary>
    public void OnValidate()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.name == PluginCanvasName)
            {
                child.SetAsLastSibling();
                return;
            }
        }
    }
}
