using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The player's mix: master, music and effects volumes, each with a mute, stored and applied at
/// once and again when the game starts. The master keeps the key the volume slider always had
/// ("GameVolume"), the music the in-game music slider's ("GameMusic"). The scripts' own global
/// volume (turned down for a cut, up after it) sits under the mix and never changes it.
/// </summary>
public static class SoundSettings
{
    public const string MasterKey = "GameVolume";
    public const string MusicKey = "GameMusic";
    public const string EffectsKey = "Settings.EffectsVolume";
    public const string MasterMuteKey = "Settings.MasterMute";
    public const string MusicMuteKey = "Settings.MusicMute";
    public const string EffectsMuteKey = "Settings.EffectsMute";

    [RuntimeInitializeOnLoadMethod]
    static void Restore()
    {
        AudioListener.masterVolume = Read(MasterKey);
        AudioListener.musicVolume = Read(MusicKey);
        AudioListener.effectsVolume = Read(EffectsKey);
        AudioListener.masterMute = Prefs.GetInt(MasterMuteKey, 0) == 1;
        AudioListener.musicMute = Prefs.GetInt(MusicMuteKey, 0) == 1;
        AudioListener.effectsMute = Prefs.GetInt(EffectsMuteKey, 0) == 1;
    }

    static float Read(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    public static float Master => AudioListener.masterVolume;
    public static float Music => AudioListener.musicVolume;
    public static float Effects => AudioListener.effectsVolume;

    public static void SetMaster(float value)
    {
        AudioListener.masterVolume = value;
        Prefs.SetFloat(MasterKey, AudioListener.masterVolume);
    }

    public static void SetMusic(float value)
    {
        AudioListener.musicVolume = value;
        Prefs.SetFloat(MusicKey, AudioListener.musicVolume);
    }

    public static void SetEffects(float value)
    {
        AudioListener.effectsVolume = value;
        Prefs.SetFloat(EffectsKey, AudioListener.effectsVolume);
    }

    public static void SetMasterMute(bool on)
    {
        AudioListener.masterMute = on;
        Prefs.SetInt(MasterMuteKey, on ? 1 : 0);
    }

    public static void SetMusicMute(bool on)
    {
        AudioListener.musicMute = on;
        Prefs.SetInt(MusicMuteKey, on ? 1 : 0);
    }

    public static void SetEffectsMute(bool on)
    {
        AudioListener.effectsMute = on;
        Prefs.SetInt(EffectsMuteKey, on ? 1 : 0);
    }
}
