using System.Globalization;
using System.Text;

namespace Dinobrawl.Engine.Services;

/// <summary>
/// Builds a diagnostic line: the class and operation with its parentheses, then name-colon-value
/// pairs, e.g. <c>LogLine.Of("Ragdoll", "playStandUp", ("character", "Rex"))</c> gives
/// "Ragdoll.playStandUp() character: Rex". Numbers use the invariant culture.
/// </summary>
public static class LogLine
{
    public static string Of(string type, string operation, params ReadOnlySpan<(string Name, object? Value)> pairs)
    {
        var sb = new StringBuilder();
        sb.Append(type).Append('.').Append(operation).Append("()");
        foreach (var (name, value) in pairs)
        {
            sb.Append(' ').Append(name).Append(": ");
            sb.Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "null");
        }
        return sb.ToString();
    }
}
