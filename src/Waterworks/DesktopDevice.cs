using System.Diagnostics;
using System.Net.NetworkInformation;
using Waterworks.Engine;
using Debug = Waterworks.Engine.Debug;

namespace Waterworks;

/// <summary>
/// The desktop as the game's device: the network counts as reachable when any interface other
/// than loopback is up, and links open in the desktop's own opener, started directly (never
/// through a shell) and only for web links.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public void OpenUrl(string url)
    {
        var web = StoreLinks.ToWeb(url);
        if (web == null)
        {
            Debug.LogError($"Not opening \"{url}\": only web and store links are opened");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(web);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogError($"Could not open {web}: {e.Message}");
        }
    }
}
