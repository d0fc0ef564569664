using System.Runtime.InteropServices;

namespace Whirlwind.Engine.Profile;

/// <summary>
/// Tells a plain file from a pipe, a device or a folder without opening it: opening a named pipe to read
/// waits for a writer that may never come, and a device may never end. .NET's own file calls do not say.
/// </summary>
internal static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const int AtNoFollow = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int BufferSize = 256;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What <paramref name="path"/> is; a link is followed to what it names unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Of(string path, bool followLinks, out long size)
    {
        size = 0;
        if (!statxMissing)
        {
            Span<byte> buffer = stackalloc byte[BufferSize];
            int result;
            try
            {
                result = Statx(AtCurrentDirectory, path, followLinks ? 0 : AtNoFollow, WantTypeAndSize, buffer);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
                return Managed(path, followLinks, out size);
            }

            if (result == 0)
            {
                int mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
                size = BitConverter.ToInt64(buffer[SizeOffset..]);
                return (mode & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0xA000 => FileKind.Link,
                    0x1000 => FileKind.Pipe,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Unknown,
                };
            }

            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotADirectory)
            {
                return FileKind.Missing;
            }

            // Another failure (a kernel without statx, a refused look-up): the managed answer is the best left.
        }

        return Managed(path, followLinks, out size);
    }

    /// <summary>"a named pipe", "a folder": for warnings.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Pipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a plain file",
    };

    private static FileKind Managed(string path, bool followLinks, out long size)
    {
        size = 0;
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        size = info.Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> buffer);
}
