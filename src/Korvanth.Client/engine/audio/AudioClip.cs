namespace Korvanth.Client.Engine.Audio;

/// <summary>A sound held in memory: mono 16-bit PCM.</summary>
public sealed class AudioClip
{
    /// <summary>Wraps samples made elsewhere.</summary>
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.samples = samples;
    }

    /// <summary>The clip's name ("buttonTap1", "menuMusic").</summary>
    public readonly string name;

    /// <summary>Samples per second.</summary>
    public readonly int sampleRate;

    /// <summary>The mono samples.</summary>
    public readonly short[] samples;

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    /// <inheritdoc />
    public override string ToString() => $"{name} ({length:0.00} s)";
}
