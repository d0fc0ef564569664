namespace Whirlwind.Engine.Video;

/// <summary>A video in the game's own format, held as its file's bytes; a player decodes it while preparing and playing.</summary>
public sealed class VideoClip
{
    private VideoClip(string name, byte[] data, VideoHeader header)
    {
        Name = name;
        Data = data;
        Header = header;
    }

    /// <summary>Takes a file's bytes; a file whose header is bad is refused at once with the reason.</summary>
    public static VideoClip FromBytes(string name, byte[] data) => new(name, data, VideoHeader.Read(data));

    /// <summary>As <see cref="FromBytes"/>, but a bad header gives null and the reason instead of an exception.</summary>
    public static VideoClip? TryFromBytes(string name, byte[] data, out string? error)
    {
        try
        {
            error = null;
            return FromBytes(name, data);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }

    public string Name { get; }
    public byte[] Data { get; }
    public VideoHeader Header { get; }
    public int Width => Header.Width;
    public int Height => Header.Height;
    public int FrameRate => Header.FrameRate;
    public int FrameCount => Header.FrameCount;

    /// <summary>Seconds.</summary>
    public double Length => Header.Length;

    public override string ToString() => Name;
}
