using System.Globalization;

namespace Client.Services;

/// <summary>The device's battery charge, where the system tells it.</summary>
public static class DeviceBattery
{
    private const string PowerSupplies = "/sys/class/power_supply";

    /// <summary>The charge of the first battery the system lists, 0 to 1; -1 on a machine without one or that does not say.</summary>
    public static float Level()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !Directory.Exists(PowerSupplies))
                return -1f;
            foreach (var supply in Directory.EnumerateDirectories(PowerSupplies).Order(StringComparer.Ordinal))
            {
                var type = Path.Combine(supply, "type");
                var capacity = Path.Combine(supply, "capacity");
                if (!File.Exists(type) || !File.Exists(capacity) || File.ReadAllText(type).Trim() != "Battery")
                    continue;
                if (int.TryParse(File.ReadAllText(capacity).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent))
                    return Math.Clamp(percent, 0, 100) / 100f;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return -1f;
    }
}
