namespace Meadowlot.Desktop.Tests.Support;

/// <summary>The dotnet executable that runs these tests, for starting the game.</summary>
internal static class DotnetHost
{
    public static string Path => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
