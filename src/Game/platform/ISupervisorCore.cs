namespace Skyrung.Game.Platform;

/// <summary>The set-up steps of the platform bridge.</summary>
public interface ISupervisorCore
{
    void initSupervisor();

    void DeployPlatform();

    void DeployUsefullFunc();

    void DeployStatistical();
}
