namespace Bonbon.Desktop.Input;

/// <summary>What the host itself does with a key, whatever page is showing.</summary>
internal enum HostKey
{
    Mute,
    FullScreen,
    Screenshot,
}
