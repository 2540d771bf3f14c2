using Engine;
using Engine.Audio;
using Engine.Backend;

namespace DownhillRivals.Content.Audio;

/// <summary>Plays one clip through the running engine's mixer on a headless backend and returns what came out.</summary>
public static class MixerRender
{
    /// <summary>
    /// Captures <paramref name="frames"/> stereo frames of <paramref name="clip"/> played from its start into
    /// <paramref name="group"/> (looping when asked). The engine must run on a <see cref="HeadlessBackend"/>.
    /// </summary>
    public static float[] Render(AudioClip clip, AudioMixerGroup? group, int frames, bool loop = false)
    {
        var backend = (HeadlessBackend)EngineRuntime.Backend;
        var output = backend.AudioOutput;
        clip.MakeNow();
        var holder = new SceneObject("Render " + clip.Name);
        var source = holder.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        source.Clip = clip;
        source.Loop = loop;
        output.IsAvailable = true;
        output.Capture = true;
        output.Captured.Clear();
        source.Play();
        while (output.Captured.Count < frames * 2) EngineRuntime.Loop.Tick();
        var result = output.Captured.GetRange(0, frames * 2).ToArray();
        source.Stop();
        EngineObject.DestroyImmediate(holder);
        output.Captured.Clear();
        output.Capture = false;
        return result;
    }
}
