using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Audio;

/// <summary>The engine's sound: the backend its host hands over and the mixer on top of it.</summary>
public static class EngineAudio
{
    extension(Engine engine)
    {
        public IAudioBackend Audio => engine.Provided<IAudioBackend>();

        /// <summary>The music's and the effects' levels, applied to every audio source.</summary>
        public AudioMixer Mixer => engine.Provided<AudioMixer>();

        internal void UseAudio(IAudioBackend audio)
        {
            engine.Provide(audio);
            engine.Provide(new AudioMixer(audio));
        }
    }
}
