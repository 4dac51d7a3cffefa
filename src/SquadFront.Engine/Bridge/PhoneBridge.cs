using System.Collections.Concurrent;

namespace SquadFront.Engine.Bridge;

/// <summary>
/// The link to the phone side: the game calls static methods on named bridge classes, and the phone side
/// answers with messages to a named receiver object (an operation name and at most one text). Messages may
/// be sent from any thread; they are delivered on the frame loop, between frames, in the order sent.
/// </summary>
public sealed class PhoneBridge
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, IBridgeHandler> _handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ReceiverMessage> _messages = new();
    private readonly Action _deliver;

    public PhoneBridge(Runtime runtime)
    {
        _runtime = runtime;
        _deliver = DeliverOne;
    }

    /// <summary>The runtime's bridge, made and registered as a service on first use.</summary>
    public static PhoneBridge Of(Runtime runtime) => runtime.GetOrAddService(static r => new PhoneBridge(r));

    /// <summary>Puts <paramref name="handler"/> behind the class <paramref name="className"/>, replacing any earlier one. Frame loop only.</summary>
    public void Register(string className, IBridgeHandler handler) => _handlers[className] = handler;

    public void Unregister(string className) => _handlers.Remove(className);

    /// <summary>Calls <paramref name="className"/>.<paramref name="method"/>() on the phone side; false (and a log line) when nobody answers to it.</summary>
    public bool Call(string className, string method)
    {
        if (!_handlers.TryGetValue(className, out var handler))
        {
            DebugLog.Write($"Phone bridge: no class '{className}'; the call {className}.{method}() is dropped.");
            return false;
        }

        if (handler.Call(this, method))
        {
            return true;
        }

        DebugLog.Write($"Phone bridge: class '{className}' has no method '{method}'; the call is dropped.");
        return false;
    }

    /// <summary>Queues <paramref name="operation"/>(<paramref name="argument"/>) for the scene object found at <paramref name="objectPath"/>. Any thread.</summary>
    public void SendToReceiver(string objectPath, string operation, string? argument = null)
    {
        _messages.Enqueue(new ReceiverMessage(objectPath, operation, argument));
        _runtime.Post(_deliver);
    }

    private void DeliverOne()
    {
        if (!_messages.TryDequeue(out var message))
        {
            return;
        }

        var receiver = SceneObject.Find(message.ObjectPath);
        if (receiver == null)
        {
            DebugLog.Write($"Phone bridge: no receiver object '{message.ObjectPath}'; the message '{message.Operation}' is dropped.");
            return;
        }

        receiver.SendMessage(message.Operation, message.Argument);
    }

    private readonly record struct ReceiverMessage(string ObjectPath, string Operation, string? Argument);
}
