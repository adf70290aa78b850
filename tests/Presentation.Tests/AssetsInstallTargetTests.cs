/*
 * Judges the install targets by three things: the exit code of a real dotnet msbuild run, its
 * output, and the lines the fake npm appended to npm.log. The constructor writes the scratch
 * project, InstallFakeNpm adds npm to the bin folder when a test wants one, and Build starts the
 * process with that folder as its whole PATH. Builds within one test share the scratch tree, so a
 * second build sees what the first one installed.
 */
using System.Diagnostics;

namespace Skyrung.Presentation.Tests;

/// <summary>
/// Runs MSBuild on build/AssetsInstall.targets in a scratch tree, with a stand-in npm on a bare PATH that
/// records how it was called.
/// </summary>
public sealed class AssetsInstallTargetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("skyrung-install-").FullName;
    private readonly string bin;
    private readonly string npmLog;

    public AssetsInstallTargetTests()
    {
        bin = Path.Combine(root, "bin");
        npmLog = Path.Combine(root, "npm.log");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "assets", "package.json"), "{}");
        File.WriteAllText(Path.Combine(root, "assets", "package-lock.json"), "{}");
        // The imported targets come from the real source tree, but SkyrungRoot points at the
        // scratch tree, so they act on the assets folder made above. The empty targets give them a
        // build to attach to.
        File.WriteAllText(Path.Combine(root, "build.proj"), $"""
            <Project>
              <PropertyGroup><SkyrungRoot>{root}/</SkyrungRoot></PropertyGroup>
              <Import Project="{Path.Combine(SourceTree.Root, "build", "AssetsInstall.targets")}" />
              <Target Name="BeforeBuild" />
              <Target Name="Build" DependsOnTargets="BeforeBuild" />
            </Project>
            """);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Writes a script that logs its arguments, then for "ci" makes node_modules and exits with the
    /// given code, and otherwise prints a version. It calls mkdir by its full path because the PATH
    /// it runs under holds only the bin folder.
    /// </summary>
    private void InstallFakeNpm(int ciExitCode = 0)
    {
        var npm = Path.Combine(bin, "npm");
        var failure = ciExitCode == 0 ? "" : "  echo 'npm error simulated failure' >&2\n";
        File.WriteAllText(npm,
            "#!/bin/sh\n" +
            $"echo \"$*\" >> '{npmLog}'\n" +
            "if [ \"$1\" = ci ]; then\n" +
            "  /bin/mkdir -p node_modules\n" +
            failure +
            $"  exit {ciExitCode}\n" +
            "fi\n" +
            "echo 11.0.0\n");
        // Without the execute bit the shell could not run the script as a command.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(npm, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// The script creates the log on its first call, so a missing file means npm was not run.
    /// </summary>
    private string[] NpmCalls() => File.Exists(npmLog) ? File.ReadAllLines(npmLog) : [];

    private (int ExitCode, string Output) Build(params string[] properties)
    {
        Skip.If(OperatingSystem.IsWindows(), "The stand-in npm is a shell script");
        // MSBuild's Exec looks up sh on PATH; nothing else from the system is on it.
        var sh = Path.Combine(bin, "sh");
        // A test may build several times, and creating the link again would throw.
        if (!File.Exists(sh)) File.CreateSymbolicLink(sh, "/bin/sh");
        // Node reuse is off so that no MSBuild process outlives this build and serves the next one
        // with an older environment.
        var start = new ProcessStartInfo(DotnetHost(), ["msbuild", Path.Combine(root, "build.proj"), "-nologo", "-nodeReuse:false", "-v:m", .. properties.Select(p => "-p:" + p)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A bare environment: npm is found only where the test put it, and the test host's MSBuild settings stay out.
        start.Environment.Clear();
        start.Environment["PATH"] = bin;
        // Files that dotnet keeps under the home folder land in the scratch tree and go with it.
        start.Environment["HOME"] = root;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1";
        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them in turn
        // could hang both processes once the unread pipe is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error);
    }

    /// <summary>
    /// Looks in the test process's own environment, since the child's PATH has no dotnet: first the
    /// host path variable, then each PATH folder. The test is skipped if neither leads to a file.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "dotnet")).FirstOrDefault(File.Exists);
        Skip.If(onPath is null, "dotnet is not on PATH");
        // Skip.If has thrown if the path was null, so it is set here.
        return onPath!;
    }

    [SkippableFact]
    public void WithoutNpmTheBuildStopsWithAMessageSayingWhatToInstall()
    {
        // InstallFakeNpm is not called, so the bin folder holds only sh.
        var (exitCode, output) = Build();

        Assert.NotEqual(0, exitCode);
        Assert.Contains("npm was not found: install Node.js and npm, then run the build again", output);
    }

    [SkippableFact]
    public void NpmRunsOnceAndAgainOnlyWhenTheLockFileChanges()
    {
        InstallFakeNpm();

        Assert.Equal(0, Build().ExitCode);
        Assert.Equal(["--version", "ci --no-audit --no-fund"], NpmCalls());
        var stamp = Path.Combine(root, "assets", "node_modules", ".skyrung-installed");
        Assert.True(File.Exists(stamp));

        Assert.Equal(0, Build().ExitCode);
        // Still the two calls of the first build: an up-to-date install does not even ask npm for
        // its version.
        Assert.Equal(2, NpmCalls().Length);

        // Ten seconds past the stamp makes the lock file clearly newer, whatever the file system's
        // time resolution. Both npm calls then run again, which makes four.
        File.SetLastWriteTimeUtc(Path.Combine(root, "assets", "package-lock.json"), File.GetLastWriteTimeUtc(stamp).AddSeconds(10));
        Assert.Equal(0, Build().ExitCode);
        Assert.Equal(4, NpmCalls().Length);
    }

    [SkippableFact]
    public void AFailedInstallFailsTheBuildAndIsTriedAgainNextTime()
    {
        InstallFakeNpm(ciExitCode: 1);

        Assert.NotEqual(0, Build().ExitCode);
        // The fake creates node_modules before it fails, so only the stamp, not the folder, can
        // tell a finished install from a broken one.
        Assert.False(File.Exists(Path.Combine(root, "assets", "node_modules", ".skyrung-installed")));
        Assert.NotEqual(0, Build().ExitCode);
        Assert.Equal(2, NpmCalls().Count(c => c.StartsWith("ci")));
    }

    [SkippableFact]
    public void SkippingTheAssetsBuildsWithoutNpm()
    {
        var (exitCode, output) = Build("SkyrungSkipAssets=true");

        Assert.True(exitCode == 0, output);
        Assert.Empty(NpmCalls());
    }
}
