using RoadCrew.Engine;

namespace RoadCrew.Game;

// Volume, effect sounds and the music playlist.
public sealed partial class GamePlayButtonsA
{
    /// <summary>
    /// These two change the listener only; the stored "GameVolume" keeps its value.
    /// </summary>
    public void AudioListnerZero() => AudioListener.volume = 0f;
    public void AudioListnerOne() => AudioListener.volume = 1f;

    public void GamePlaySound(int index)
    {
        // -1 is the stop command. Other indexes outside the array are ignored.
        if (index == -1)
        {
            if (source.isPlaying) source.Stop();
            return;
        }
        if (index >= 0 && index < sounds.Length) source.PlayOneShot(sounds[index]);
    }

    public void MusicOFF() => MusicSource.Pause();
    public void MusicON() => MusicSource.Play();

    public void PlayOrPauseMusicBtn()
    {
        if (MusicSource.isPlaying) MusicSource.Pause();
        else MusicSource.Play();
    }

    public void NextTrack()
    {
        if (MusicClips.Count == 0) return;
        // Wraps at the end: with 3 clips, 2 is followed by 0. The empty check above also prevents
        // a division by zero.
        CurrentIndexOfMusic = (CurrentIndexOfMusic + 1) % MusicClips.Count;
        PlayCurrentTrack();
    }

    public void PreviousTrack()
    {
        if (MusicClips.Count == 0) return;
        CurrentIndexOfMusic--;
        // Wraps by hand because % keeps the sign in C#: -1 % 3 is -1, not 2.
        if (CurrentIndexOfMusic < 0) CurrentIndexOfMusic = MusicClips.Count - 1;
        PlayCurrentTrack();
    }

    public void PlayMusicByIndex(int index)
    {
        if (index < 0 || index >= MusicClips.Count) return;
        CurrentIndexOfMusic = index;
        PlayCurrentTrack();
    }

    /// <summary>
    /// Expects CurrentIndexOfMusic to be within MusicClips; each caller checks that first.
    /// </summary>
    void PlayCurrentTrack()
    {
        MusicSource.clip = MusicClips[CurrentIndexOfMusic];
        MusicSource.Play();
    }

    public void OnSliderChange(float value)
    {
        SoundSettings.SetMusic(value);
        foreach (var slider in musicSlider) slider.SetValueWithoutNotify(value);
    }

    public void FullGameVolumeChange(float value)
    {
        SoundSettings.SetMaster(value);
        foreach (var slider in SoundSlider) slider.SetValueWithoutNotify(value);
    }
}
