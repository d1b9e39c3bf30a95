namespace Stuntway.gameplay.replay;

/// <summary>Where the frames of a clip go as they are drawn: a video file, or a folder of pictures.</summary>
public abstract class ClipWriter : IDisposable
{
    /// <summary>The file or folder the clip is written to.</summary>
    public abstract string Path { get; }

    /// <summary>Adds one frame (RGBA, top row first); false, with the reason logged, when it could not be written.</summary>
    public abstract bool Write(byte[] rgba);

    /// <summary>Closes the clip whole; false (logged) when it could not be finished, and then nothing of it is left.</summary>
    public abstract bool Finish();

    /// <summary>Stops where it is and removes what was written.</summary>
    public abstract void Abort();

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
