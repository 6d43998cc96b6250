/*
 * Applies the scripted faults to requests before the normal answer is made. FaultsAsync records
 * the target, then answers 404 itself or passes the request on, with the response body wrapped in
 * a FaultStream when a bundle file is to be slowed, held or cut. The stream counts what it has
 * sent and waits in HoldAsync, which signals _paused and then awaits _resume. ResumePaused
 * replaces both signals, so they are read under _lock, which also guards the recorded requests.
 */
using Microsoft.AspNetCore.Http;

namespace LocalServer.Content;

public sealed partial class ContentEndpoint
{
    private const int ChunkBytes = 16 * 1024;

    // The scripted faults, in front of the content: requests recorded when asked, files missing, and
    // bundle files sent slowly, held part way, or cut short.
    private async Task FaultsAsync(HttpContext context, RequestDelegate next)
    {
        Record(TargetOf(context));
        var path = PathOf(context);
        if (StatusMissing && string.Equals(path, "/" + StatusFile, StringComparison.Ordinal))
        {
            await NotFound().ExecuteAsync(context).ConfigureAwait(false);
            return;
        }
        if (TryFolder(path, out var rest))
        {
            if (rest.EndsWith(".json", StringComparison.Ordinal) && FaultOf(rest[..^5]).DescriptorMissing)
            {
                await NotFound().ExecuteAsync(context).ConfigureAwait(false);
                return;
            }
            if (rest.EndsWith(BundleSuffix, StringComparison.Ordinal))
            {
                var fault = FaultOf(rest[..^BundleSuffix.Length]);
                // Wrapped before next runs, so the bytes of the normal answer pass through the
                // faults. With no byte fault and no delay set at this moment the body stays as it
                // is, and a ChunkDelay set later does not reach that download.
                if (fault.BreakAfterBytes is not null || fault.PauseAfterBytes is not null || ChunkDelay > TimeSpan.Zero)
                    context.Response.Body = new FaultStream(context.Response.Body, fault, this, context);
            }
        }
        await next(context).ConfigureAwait(false);
    }

    private void Record(string target)
    {
        lock (_lock)
        {
            if (_recorded is null)
                return;
            // At a capacity of 64, the 65th target pushes out the first.
            if (_recorded.Count == _recordedCapacity)
                _recorded.Dequeue();
            _recorded.Enqueue(target);
        }
    }

    // Holds a download until ResumePaused, telling WhenPaused that one is held.
    private async Task HoldAsync(CancellationToken token)
    {
        Task resume;
        TaskCompletionSource reached;
        lock (_lock)
        {
            // Both signals are taken under one lock, so they belong to the same round, and before
            // reached is set: a test may call ResumePaused as soon as WhenPaused completes, and a
            // _resume read after that would be the next round's, leaving this download held.
            resume = _resume.Task;
            reached = _paused;
        }
        reached.TrySetResult();
        await resume.WaitAsync(token).ConfigureAwait(false);
    }

    /// <summary>A response body that writes a bundle file in chunks, with the scripted delay, hold and cut.</summary>
    private sealed class FaultStream(Stream inner, BundleFault fault, ContentEndpoint owner, HttpContext context) : Stream
    {
        /// <summary>
        /// Counts the bytes of this response, not offsets in the file, so a range request starts
        /// again from 0.
        /// </summary>
        private long _sent;
        private bool _held;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // A client that goes away or a stopping endpoint ends a hold or delay at once, not
            // only the caller's token.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, context.RequestAborted, owner._stopping.Token);
            var token = linked.Token;
            while (!buffer.IsEmpty)
            {
                // Holds once per response, and only while bytes remain: a pause at or past the end
                // of the body never holds. The flush comes first so that the client has the bytes
                // before the pause while it waits.
                if (fault.PauseAfterBytes is { } holdAt && !_held && _sent >= holdAt)
                {
                    _held = true;
                    await inner.FlushAsync(token).ConfigureAwait(false);
                    await owner.HoldAsync(token).ConfigureAwait(false);
                }
                var limit = fault.BreakAfterBytes ?? long.MaxValue;
                if (_sent >= limit)
                {
                    // The length was announced in full: the client sees the connection end short of it.
                    await inner.FlushAsync(token).ConfigureAwait(false);
                    context.Abort();
                    return;
                }
                // Chunks are shortened to end exactly on the cut or pause: with BreakAfterBytes at
                // 20000 the writes are 16384 and 3616 bytes, and the next pass aborts. The result
                // is at most ChunkBytes, so the cast to int below loses nothing.
                var take = Math.Min(Math.Min(buffer.Length, ChunkBytes), limit - _sent);
                if (fault.PauseAfterBytes is { } pause && !_held && pause > _sent)
                    take = Math.Min(take, pause - _sent);
                await inner.WriteAsync(buffer[..(int)take], token).ConfigureAwait(false);
                _sent += take;
                buffer = buffer[(int)take..];
                // Read again after each chunk, so ClearFaults also speeds up a download already
                // under way.
                if (owner.ChunkDelay > TimeSpan.Zero)
                {
                    await inner.FlushAsync(token).ConfigureAwait(false);
                    await Task.Delay(owner.ChunkDelay, token).ConfigureAwait(false);
                }
            }
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Synchronous writes are refused, so no bytes get past the counting in WriteAsync.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
