using Toybox.Engine.Audio;
using Toybox.Engine.Services;

namespace Toybox.Game.Tests.Devices;

/// <summary>A recorder whose disk fills up while it saves: it writes part of the file and then fails, until told the disk has room.</summary>
internal sealed class FailingRecorder : IMicrophoneRecorder
{
    private bool recording;

    public bool DiskFull { get; set; } = true;

    public bool FailToStart { get; set; }

    public void StartRecording(int maxSeconds)
    {
        if (FailToStart) throw new InvalidOperationException("the capture device is gone");
        recording = true;
    }

    public void StopRecording(string path, Action<AudioClip?> onSaved)
    {
        if (!recording)
        {
            onSaved(null);
            return;
        }
        recording = false;
        var clip = new AudioClip(Path.GetFileNameWithoutExtension(path), new float[1600], 1, 16000);
        if (DiskFull)
        {
            File.WriteAllBytes(path, new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' });
            throw new IOException("No space left on device");
        }
        WavFile.Write(path, clip);
        onSaved(clip);
    }
}
