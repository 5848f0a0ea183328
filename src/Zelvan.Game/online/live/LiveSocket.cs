using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Online.Live;

/// <summary>
/// One WebSocket on <see cref="ClientWebSocket"/>: connecting, receiving and sending all run on worker threads,
/// so no call blocks the main thread. Its four events are raised on those threads; listeners only park results.
/// Sends go out one at a time in the order given. Only loopback addresses may be plain ws.
/// </summary>
public sealed class LiveSocket
{
    private const int MaxMessageBytes = 64 * 1024;

    private readonly ClientWebSocket _ws = new();
    private readonly CancellationTokenSource _cancel = new();
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private volatile bool _open;

    public event Action? Opened;
    public event Action<string>? Message;
    public event Action<string>? Error;
    public event Action? Closed;

    public bool IsOpen => _open;

    /// <summary>Starts connecting and returns at once; the outcome arrives as Opened or Error.</summary>
    public void Connect(Uri? address)
    {
        if (address == null || !BackendSettings.PlainAllowed(address))
        {
            string why = address == null ? "no backend address is set" : "plain ws only to this machine";
            _ = Task.Run(() => Error?.Invoke("Cannot connect: " + why));
            return;
        }
        _ = Task.Run(() => Run(address));
    }

    private async Task Run(Uri address)
    {
        try
        {
            await _ws.ConnectAsync(address, _cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException or System.Net.Http.HttpRequestException)
        {
            if (!_cancel.IsCancellationRequested) Error?.Invoke(e.Message);
            return;
        }
        _open = true;
        _ = Task.Run(SendLoop);
        Opened?.Invoke();
        byte[] buffer = new byte[MaxMessageBytes];
        try
        {
            while (_ws.State == WebSocketState.Open)
            {
                int length = 0;
                ValueWebSocketReceiveResult r;
                do
                {
                    if (length == buffer.Length) throw new WebSocketException("a message longer than " + MaxMessageBytes + " bytes");
                    r = await _ws.ReceiveAsync(buffer.AsMemory(length), _cancel.Token).ConfigureAwait(false);
                    length += r.Count;
                } while (!r.EndOfMessage);
                if (r.MessageType == WebSocketMessageType.Close) break;
                if (r.MessageType != WebSocketMessageType.Text) continue;
                Message?.Invoke(Encoding.UTF8.GetString(buffer, 0, length));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            if (!_cancel.IsCancellationRequested) Error?.Invoke(e.Message);
        }
        finally
        {
            _open = false;
            Closed?.Invoke();
        }
    }

    /// <summary>Queues one text frame; a send on a socket that is not open reaches the error listeners.</summary>
    public void Send(string text)
    {
        if (!_open)
        {
            _ = Task.Run(() => Error?.Invoke("The WebSocket is not connected."));
            return;
        }
        _outbox.Writer.TryWrite(text);
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (string text in _outbox.Reader.ReadAllAsync(_cancel.Token).ConfigureAwait(false))
            {
                await _ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _cancel.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_cancel.IsCancellationRequested) Error?.Invoke(e.Message);
        }
    }

    /// <summary>Closes without waiting; no listener hears of it afterwards but the close.</summary>
    public void Close()
    {
        if (_cancel.IsCancellationRequested) return;
        _outbox.Writer.TryComplete();
        bool wasOpen = _open;
        _open = false;
        _ = Task.Run(async () =>
        {
            try
            {
                if (wasOpen && _ws.State == WebSocketState.Open)
                {
                    using var late = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                    await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", late.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException) { }
            finally
            {
                _cancel.Cancel();
                _ws.Dispose();
            }
        });
    }
}
