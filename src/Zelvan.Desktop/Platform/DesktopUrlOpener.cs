using System.Diagnostics;
using Zelvan.Engine;
using Zelvan.Game.Shop.Rewards;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// Opens a web address in the desktop's browser, or a local folder (a file address) in its file browser. The address
/// or path is passed as one argument to the system's opener, never through a shell, so no character of it can become
/// a command.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        string? opener = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : OperatingSystem.IsLinux() ? "xdg-open"
            : null;
        if (opener == null) return false;
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(address.IsFile ? address.LocalPath : address.AbsoluteUri);
            using Process? p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("[Link] could not open " + address.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
