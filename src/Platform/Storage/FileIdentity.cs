namespace Hangtime.Platform;

/// <summary>Which file a path reaches, after links: the same device and inode is the same file, whatever the paths say.</summary>
public readonly record struct FileIdentity(ulong device, ulong inode);
