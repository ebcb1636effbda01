using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Purchases;

/// <summary>
/// The store's purchase sheet answered from a script: each purchase takes the next scripted answer at
/// once; with none left the sheet stays up until the test answers it.
/// </summary>
public sealed class ScriptedPurchaseSheet : IPurchaseSheet
{
    private readonly Queue<PurchaseAnswer> answers = new();
    private Action<PurchaseAnswer>? waiting;

    public List<PurchaseRequest> Asked { get; } = new();

    public bool IsUp => waiting != null;

    public ScriptedPurchaseSheet Then(params PurchaseAnswer[] next)
    {
        foreach (var answer in next) answers.Enqueue(answer);
        return this;
    }

    public void Ask(PurchaseRequest request, Action<PurchaseAnswer> answer)
    {
        Asked.Add(request);
        if (answers.Count > 0) answer(answers.Dequeue());
        else waiting = answer;
    }

    /// <summary>The person answers the sheet that is up.</summary>
    public void Answer(PurchaseAnswer answer)
    {
        var reply = waiting ?? throw new InvalidOperationException("no purchase sheet is up");
        waiting = null;
        reply(answer);
    }
}
