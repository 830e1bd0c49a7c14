/*
 * Creates the gameplay audio sources under one parent and hands them to the context's Hud and
 * Skip, so both must be set before Build runs. It starts no sound itself: playing is left to the
 * code that holds the sources.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The gameplay sounds: the music playlist, effect sounds, the "PP" zones' beep and the rain.</summary>
public static class GamePlayAudio
{
    public static void Build(GamePlayContext c)
    {
        var hud = c.Hud;
        var audio = new GameObject("GamePlayAudio").transform;

        var music = new GameObject("MusicSource", audio).AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = false;
        music.group = AudioGroup.Music;
        hud.MusicClips = Enumerable.Range(0, SoundBank.MusicCount).Select(SoundBank.Music).ToList();
        if (hud.MusicClips.Count > 0) music.clip = hud.MusicClips[0];
        hud.MusicSource = music;

        var effects = new GameObject("EffectSource", audio).AddComponent<AudioSource>();
        effects.playOnAwake = false;
        hud.source = effects;
        // Horn is at index 0 and Lose at 6; inserting a clip shifts the ones after it.
        hud.sounds = [SoundBank.Horn, SoundBank.Click, SoundBank.Hit, SoundBank.Dust, SoundBank.Coin, SoundBank.Win, SoundBank.Lose];

        var beep = new GameObject("PPSound", audio).AddComponent<AudioSource>();
        beep.playOnAwake = false;
        beep.clip = SoundBank.Horn;
        hud.PPSound = beep;

        var rain = new GameObject("RainVoice", audio);
        var rainSource = rain.AddComponent<AudioSource>();
        rainSource.clip = SoundBank.Dust;
        rainSource.loop = true;
        // This source's playOnAwake is left alone, unlike the others', so the inactive object is
        // what keeps the rain silent until it is activated.
        rain.SetActive(false);
        c.Skip.rainVoice = rain;
    }
}
