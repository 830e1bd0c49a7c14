/*
 * Keeps the menu colours in one place as read-only fields. MainMenuScene colours its panels and
 * text from here, and MenuArt paints several into its sprites while its own fields initialise, so
 * one edit reaches both.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The menus' colours: site yellow, asphalt, sky, and the action colours of the buttons.</summary>
public static class Palette
{
    public static readonly Color SiteYellow = Color.Hex("#FFC21A");
    public static readonly Color SafetyOrange = Color.Hex("#F57C1F");
    public static readonly Color Asphalt = Color.Hex("#2B3137");
    public static readonly Color AsphaltLight = Color.Hex("#3D454D");
    public static readonly Color Night = Color.Hex("#151A1F");
    public static readonly Color SkyTop = Color.Hex("#3A8DDE");
    public static readonly Color SkyBottom = Color.Hex("#9CD3F5");
    public static readonly Color Grass = Color.Hex("#5DAA48");
    public static readonly Color Card = Color.Hex("#FFFFFF");
    /// <summary>
    /// Has the same value as TextDark, so text in that colour would vanish on this card.
    /// </summary>
    public static readonly Color CardDark = Color.Hex("#1F2A37");
    public static readonly Color TextDark = Color.Hex("#1F2A37");
    public static readonly Color TextMuted = Color.Hex("#5B6776");
    public static readonly Color TextLight = Color.Hex("#F4F7FA");
    public static readonly Color Go = Color.Hex("#2EAD5B");
    public static readonly Color Action = Color.Hex("#2F80ED");
    public static readonly Color Neutral = Color.Hex("#6B7785");
    public static readonly Color Stop = Color.Hex("#E0483E");
    public static readonly Color Link = Color.Hex("#1B6FD1");
    /// <summary>
    /// The only colour here with transparency: at an alpha of 0.72, 28 percent of the screen behind
    /// an overlay still shows.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.07f, 0.1f, 0.72f);
    public static readonly Color Highlight = Color.Hex("#FFC21A");
    public static readonly Color Locked = Color.Hex("#8C96A3");
    /// <summary>
    /// Equal to Go, yet separate, so the tick's colour can change without the buttons.
    /// </summary>
    public static readonly Color Done = Color.Hex("#2EAD5B");
}
