/*
 * Assembles the sound manager and its child audio sources, then hands them to it through its
 * fields. The mixer is looked up under the path GameAudio.Register uses, so that must run first
 * for the sources to be routed.
 */
using Engine;
using Engine.Audio;
using Kora.VarodIredore;

namespace DownhillRivals.Content.Audio;

/// <summary>Builds the sound manager object: the manager with its five sources, each routed to its mixer group.</summary>
public static class SoundManagerBuilder
{
    public static VarodIredore Create(Transform? parent = null)
    {
        var mixer = Resources.Load<AudioMixer>(VarodIredore.MixerResourcePath);
        var root = new SceneObject("VarodIredore", rect: false, parent);
        AudioSource Source(string name, string group)
        {
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            // The name must match a group made by GameMixer; without a mixer the group stays null.
            source.OutputAudioMixerGroup = mixer?.FindGroup(group);
            return source;
        }
        var music1 = Source("Music1", "Music1");
        var music2 = Source("Music2", "Music2");
        music1.Loop = music2.Loop = true;
        // Plain effects go to "Effects", not its parent "Sfx", because "Effects" is the group that
        // DuckAll lowers.
        var sfx = Source("Sfx", "Effects");
        var duckBgm = Source("DuckBgm", "DuckBgm");
        var duckAll = Source("DuckAll", "DuckAll");
        var manager = root.AddComponent<VarodIredore>();
        manager._mixer = mixer;
        manager._musicSource1 = music1;
        manager._musicSource2 = music2;
        manager._sfxSource = sfx;
        manager._duckBgmSource = duckBgm;
        manager._duckAllSource = duckAll;
        return manager;
    }
}
