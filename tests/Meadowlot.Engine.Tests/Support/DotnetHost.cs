namespace Meadowlot.Engine.Tests.Support;

/// <summary>The dotnet executable that runs these tests, for starting child programs.</summary>
internal static class DotnetHost
{
    public static string Path => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
