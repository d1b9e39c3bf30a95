/*
 * Writes each frame straight to disk as its own picture, so a clip needs no closing step. The
 * first failed write sets a flag that is never cleared: later writes return false at once, and
 * Finish then deletes the whole folder through Abort.
 */
using System.Globalization;
using System.IO.Compression;
using Stuntway.Platform.Rendering;

namespace Stuntway.gameplay.replay;

/// <summary>A clip as numbered PNG pictures in a folder of its own (frame00001.png ...), for a machine without ffmpeg.</summary>
public sealed class PngSequenceWriter : ClipWriter
{
    private readonly string _folder;
    private readonly int _width, _height;
    private int _frames;
    private bool _failed;

    public PngSequenceWriter(string folder, int width, int height)
    {
        _folder = folder;
        _width = width;
        _height = height;
        // A failure here is left to the caller; ClipFiles.Open catches it, logs it and returns
        // null.
        Directory.CreateDirectory(folder);
    }

    public override string Path => _folder;

    public int Frames => _frames;

    public override bool Write(byte[] rgba)
    {
        if (_failed) return false;
        // Numbers start at 1, padded so names sort in frame order: with 0 frames written, the next
        // is frame00001.png.
        var name = System.IO.Path.Combine(_folder, "frame" + (_frames + 1).ToString("00000", CultureInfo.InvariantCulture) + ".png");
        try
        {
            // Fast rather than small: a clip is hundreds of pictures, written while the game waits.
            File.WriteAllBytes(name, PngFile.Encode(rgba, _width, _height, CompressionLevel.Fastest));
            // Counted only after the file is written, so a failed frame never shows in Frames.
            _frames++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error($"The clip's frame {name} could not be written: {e.Message}");
            return false;
        }
    }

    public override bool Finish()
    {
        if (!_failed) return true;
        Abort();
        return false;
    }

    public override void Abort()
    {
        try
        {
            // The check lets a repeated Abort pass quietly.
            if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unfinished clip {_folder} could not be removed: {e.Message}");
        }
    }
}
