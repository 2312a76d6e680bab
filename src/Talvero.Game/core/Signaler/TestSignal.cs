using Serializables;

namespace Scenes._preloader.Signaler;

/// <summary>The start-up screens' check that the signal bus reaches listeners in other scenes.</summary>
public record struct TestSignal
{
    public string message;
    public TeamSerializable team;
}
