namespace Whirlwind.Engine.Profile;

/// <summary>What a name on disk is, as far as reading and replacing it goes.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Unknown,
}
