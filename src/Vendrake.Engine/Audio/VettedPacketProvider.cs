using NVorbis.Contracts;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Hands a Vorbis decoder the packets of an Ogg stream with their headers vetted by <see cref="VorbisHeaderCheck"/>
/// and their granule positions hidden. At the end of the stream the decoder cuts its last packet to the last
/// page's granule position by <c>(int)(granule − decoded)</c>. A page claiming fewer frames than came before
/// its final packet, or a huge count whose low 32 bits do (2^40, say), leaves that packet a negative length,
/// and the read loop then spins forever without copying a sample. Without positions the decoder plays every
/// packet out, and <see cref="AudioDecoder"/> trims the end itself.
/// </summary>
sealed class VettedPacketProvider(IPacketProvider inner) : IPacketProvider
{
    public bool CanSeek => inner.CanSeek;
    public int StreamSerial => inner.StreamSerial;

    public IPacket? GetNextPacket()
    {
        var packet = inner.GetNextPacket();
        if (packet != null) VorbisHeaderCheck.Vet(packet);
        return Wrap(packet);
    }

    public IPacket? PeekNextPacket() => Wrap(inner.PeekNextPacket());
    public long GetGranuleCount() => inner.GetGranuleCount();
    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) => inner.SeekTo(granulePos, preRoll, getPacketGranuleCount);

    static Packet? Wrap(IPacket? packet) => packet == null ? null : new Packet(packet);

    sealed class Packet(IPacket inner) : IPacket
    {
        public bool IsResync => inner.IsResync;
        public bool IsShort => inner.IsShort;
        public long? GranulePosition => null;
        public bool IsEndOfStream => inner.IsEndOfStream;
        public int BitsRead => inner.BitsRead;
        public int BitsRemaining => inner.BitsRemaining;
        public int ContainerOverheadBits => inner.ContainerOverheadBits;
        public ulong TryPeekBits(int count, out int bitsRead) => inner.TryPeekBits(count, out bitsRead);
        public void SkipBits(int count) => inner.SkipBits(count);
        public ulong ReadBits(int count) => inner.ReadBits(count);
        public void Done() => inner.Done();
        public void Reset() => inner.Reset();
    }
}
