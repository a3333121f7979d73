using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

internal static class StoreAssert
{
    /// <summary>Opens a fresh store on the file, as the next run of the game would.</summary>
    public static FileKeyValueStore Reopen(string filePath, List<string>? warnings = null) =>
        new(filePath, (warnings ?? []).Add);

    public static void SameBits(float expected, float actual, string key) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"key '{key}': expected bits {BitConverter.SingleToInt32Bits(expected):X8} ({expected:R}), got {BitConverter.SingleToInt32Bits(actual):X8} ({actual:R})");
}
