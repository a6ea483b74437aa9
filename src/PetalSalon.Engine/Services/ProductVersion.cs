using System.Reflection;

namespace PetalSalon.Engine;

/// <summary>The game's name and version as the build stamped them (the version is set in Directory.Build.props).</summary>
public static class ProductVersion
{
    public const string Name = "Petal Salon";

    /// <summary>The version, such as "1.0.0": the assembly's informational version, without build metadata.</summary>
    public static string Text { get; } = Read();

    /// <summary>"Petal Salon 1.0.0".</summary>
    public static string NameAndVersion => Name + " " + Text;

    private static string Read()
    {
        var assembly = typeof(ProductVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
