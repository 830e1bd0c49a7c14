/*
 * Forwards each call to the one store held in a static property, so callers need no instance of
 * their own. While that property is null, writes, deletes and saves do nothing.
 */
namespace RoadCrew.Engine;

/// <summary>The game's preference store (see <see cref="PreferenceStore"/>); without a running game reads give defaults.</summary>
public static class Prefs
{
    /// <summary>
    /// Values set while this is null are dropped, not queued for a store assigned later.
    /// </summary>
    internal static PreferenceStore? Store { get; set; }

    public static bool HasKey(string key) => Store?.HasKey(key) ?? false;
    public static int GetInt(string key, int defaultValue = 0) => Store?.GetInt(key, defaultValue) ?? defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => Store?.GetFloat(key, defaultValue) ?? defaultValue;
    public static string GetString(string key, string defaultValue = "") => Store?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => Store?.SetInt(key, value);
    /// <summary>
    /// NaN or infinity throws from the store, but is ignored without one.
    /// </summary>
    public static void SetFloat(string key, float value) => Store?.SetFloat(key, value);
    public static void SetString(string key, string value) => Store?.SetString(key, value);
    public static void DeleteKey(string key) => Store?.DeleteKey(key);

    /// <summary>Flushes the store to disk now.</summary>
    public static void Save() => Store?.Save();
}
