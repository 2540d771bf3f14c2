/*
 * Plays music on two sources in turn: PlayMusic(clip) starts the clip on the source that is not
 * current, lets a mixer snapshot do the crossfade and flips _activeFirstMusicSource. Single tracks
 * go through PlayTrack and loop; playlists go through StartPlaylist, which subscribes TrackChange
 * to OnPlaylistTrackChange. Update raises that event when both sources are silent and the mode is
 * NeedMusicSwitch, and TrackChange then picks the next name and plays it.
 */
using Engine.Audio;

namespace Kora.VarodIredore;

public sealed partial class VarodIredore
{
    public event TrackChangeHandler? OnPlaylistTrackChange;

    [NonSerialized] string[] _playlist = Array.Empty<string>();
    [NonSerialized] int _playlistPointer;
    [NonSerialized] Random _random = new();

    public bool IsMusicPlaying => IsPlaying(_musicSource1) || IsPlaying(_musicSource2);

    internal Random PlaylistRandom { get => _random; set => _random = value; }
    internal IReadOnlyList<string> Playlist => _playlist;

    /// <summary>
    /// Crossfades to <paramref name="clip"/> on the other music source over the transition time. A clip that
    /// already sounds on the current source is left alone, and the current source stays as it is.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float? newTransitionTime = null)
    {
        if (clip is null) return;
        float t = newTransitionTime ?? _transitionTime;
        var current = _activeFirstMusicSource ? _musicSource1 : _musicSource2;
        if (current is not null && current.Clip == clip && current.IsPlaying) return;

        var next = _activeFirstMusicSource ? _musicSource2 : _musicSource1;
        // Chosen for the incoming source and the present low-pass state, so muffled music stays
        // muffled across a track change.
        var snapshot = _activeFirstMusicSource ? (_lowpass ? _music2LowSnapshot : _music2Snapshot) : (_lowpass ? _music1LowSnapshot : _music1Snapshot);
        if (next is not null)
        {
            var replaced = next.Clip;
            next.Clip = clip;
            // A playlist track must run out, because Update waits for silence; a looping one would
            // hold the list for ever.
            next.Loop = (_mode & PlayMode.PlaylistActive) == 0;
            next.Play();
            // A track neither source holds any more gives back its samples (about 11 MB a track); it is made
            // again in the background when it next plays.
            if (replaced is not null && replaced != clip && replaced != current?.Clip) replaced.Release();
        }
        snapshot?.TransitionTo(t);
        _activeFirstMusicSource = !_activeFirstMusicSource;
    }

    public void PlayMusic(string[]? playlist)
    {
        if (playlist is null || playlist.Length == 0) return;
        // Longer lists are cloned, since Shuffle reorders in place and the caller's array must
        // keep its order.
        if (playlist.Length == 1) PlayTrack(GetClip(playlist[0]));
        else StartPlaylist((string[])playlist.Clone());
    }

    public void PlayMusic(string? first, string[]? playlist)
    {
        if (string.IsNullOrEmpty(first)) return;
        if (playlist is null || playlist.Length == 0) { PlayTrack(GetClip(first)); return; }
        var list = new string[playlist.Length + 1];
        list[0] = first;
        playlist.CopyTo(list, 1);
        StartPlaylist(list);
    }

    public void StopMusic()
    {
        // Keeps only the PlayingMusic bit (3 & 1 = 1), which drops the playlist and leaves the
        // mute state as it was.
        _mode &= PlayMode.PlayingMusic;
        OnPlaylistTrackChange -= TrackChange;
        _musicSource1?.Stop();
        _musicSource2?.Stop();
    }

    /// <summary>Muffles the music (a low-pass over the current source) or opens it again.</summary>
    public void Lowpass(bool enable)
    {
        if (enable == _lowpass) return;
        _lowpass = enable;
        var snapshot = _activeFirstMusicSource
            ? (enable ? _music1LowSnapshot : _music1Snapshot)
            : (enable ? _music2LowSnapshot : _music2Snapshot);
        snapshot?.TransitionTo(_lowpassTime);
    }

    void PlayTrack(AudioClip? clip)
    {
        // Set here as well as in PlayMusic, which returns early when the clip already sounds and
        // would leave it unlooped after a playlist.
        SetMusicLoop(true);
        _mode &= ~PlayMode.PlaylistActive;
        OnPlaylistTrackChange -= TrackChange;
        PlayMusic(clip);
    }

    void StartPlaylist(string[] list)
    {
        _playlist = list;
        // Also ends the loop of the track now playing, which would otherwise keep Update from
        // seeing silence.
        SetMusicLoop(false);
        _mode |= PlayMode.PlaylistActive;
        // Removing first keeps one subscription; two would skip a track at every change.
        OnPlaylistTrackChange -= TrackChange;
        OnPlaylistTrackChange += TrackChange;
        // TrackChange steps before it plays, so outside Random order -1 makes the first index 0;
        // three tracks then go 0, 1, 2, 0.
        _playlistPointer = -1;
        if (_playlistPlayingOrder == PlayingOrder.Shuffle) Shuffle(_playlist);
        TrackChange();
    }

    void TrackChange()
    {
        if (_playlist.Length == 0) return;
        if (_playlistPlayingOrder == PlayingOrder.Random)
        {
            if (_playlist.Length == 1) _playlistPointer = 0;
            else
            {
                int previous = _playlistPointer, next;
                // Redraws until the index differs from the last one; with a single entry this
                // would never end, hence the branch above.
                do next = _random.Next(_playlist.Length); while (next == previous);
                _playlistPointer = next;
            }
        }
        else _playlistPointer = (_playlistPointer + 1) % _playlist.Length;
        PlayMusic(GetClip(_playlist[_playlistPointer]));
    }

    void SetMusicLoop(bool loop)
    {
        if (_musicSource1 is not null) _musicSource1.Loop = loop;
        if (_musicSource2 is not null) _musicSource2.Loop = loop;
    }

    void Shuffle(string[] list)
    {
        for (int i = list.Length - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
