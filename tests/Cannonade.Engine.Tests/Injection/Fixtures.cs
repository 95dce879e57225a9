using Cannonade.Engine.Injection;

namespace Cannonade.Engine.Tests.Injection;

/// <summary>Records what the container made and disposed, in order.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
}

public interface IClock;

public sealed class Clock : IClock, IDisposable
{
    public Clock(Journal journal)
    {
        Journal = journal;
        journal.Entries.Add("Clock made");
    }

    public Journal Journal { get; }

    public void Dispose()
    {
        Journal.Entries.Add("Clock disposed");
    }
}

public sealed class Scoreboard : IDisposable
{
    public Scoreboard(IClock clock, Journal journal)
    {
        Clock = clock;
        Journal = journal;
        journal.Entries.Add("Scoreboard made");
    }

    public IClock Clock { get; }
    public Journal Journal { get; }
    public bool Disposed { get; private set; }

    public void Dispose()
    {
        Disposed = true;
        Journal.Entries.Add("Scoreboard disposed");
    }
}

/// <summary>Installs whatever the test hands it, so every test reads its bindings in one place.</summary>
public sealed class DelegateInstaller(Action<Bindings> install) : Installer
{
    public override void InstallBindings() => install(Container);
}
