namespace Fish;

/// <summary>
/// Inflates one zlib stream after another into a caller's buffer, checking each as strictly as the system's inflater does.
/// It keeps its code tables between messages, so that a message costs no allocation at all. Not safe across threads.
/// </summary>
sealed class MessageInflater
{
    const int MaxBits = 15;
    const int LiteralLengthCodes = 288;
    const int DistanceCodes = 32;
    const int EndOfBlock = 256;

    static readonly ushort[] LengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    static readonly byte[] LengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    static readonly ushort[] DistanceBase =
        [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    static readonly byte[] DistanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    // The order in which a dynamic block gives the lengths of the code-length code.
    static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    static readonly Code FixedLiterals = FixedCode(LiteralLengthCodes, symbol => symbol switch { < 144 => 8, < 256 => 9, < 280 => 7, _ => 8 });
    static readonly Code FixedDistances = FixedCode(DistanceCodes, _ => 5);

    readonly Code literals = new(LiteralLengthCodes);
    readonly Code distances = new(DistanceCodes);
    readonly Code codeLengths = new(19);
    readonly byte[] lengths = new byte[LiteralLengthCodes + DistanceCodes];

    byte[] input = [];
    int inputLength;
    int position;
    uint bitBuffer;
    int bitCount;

    /// <summary>Inflates the zlib stream at the start of the input into the output, and answers the inflated length.</summary>
    /// <exception cref="InvalidDataException">
    /// The stream is damaged, ends before the input does, or would inflate to more than the output holds.
    /// </exception>
    public int Inflate(byte[] source, int sourceLength, Span<byte> output)
    {
        (input, inputLength, position, bitBuffer, bitCount) = (source, sourceLength, 0, 0, 0);
        try
        {
            ReadHeader();
            int written = 0;
            bool last;
            do
            {
                last = Bits(1) == 1;
                written = Bits(2) switch
                {
                    0 => Stored(output, written),
                    1 => Block(output, written, FixedLiterals, FixedDistances),
                    2 => Dynamic(output, written),
                    _ => throw Damaged("it has a block of an unknown type"),
                };
            }
            while (!last);

            CheckSum(output[..written]);
            return written;
        }
        finally
        {
            input = [];
        }
    }

    void ReadHeader()
    {
        int method = Byte(), flags = Byte();
        if ((method << 8 | flags) % 31 != 0)
            throw Damaged("its header fails its check");
        if ((method & 0xF) != 8)
            throw Damaged("it names an unknown compression method");
        if (method >> 4 > 7)
            throw Damaged("it names a window larger than 32 kB");
        if ((flags & 0x20) != 0)
            throw Damaged("it needs a preset dictionary");
    }

    void CheckSum(ReadOnlySpan<byte> inflated)
    {
        // The checksum starts on a byte of its own.
        (bitBuffer, bitCount) = (0, 0);
        uint expected = (uint)Byte() << 24 | (uint)Byte() << 16 | (uint)Byte() << 8 | (uint)Byte();
        const uint Modulus = 65521;
        uint low = 1, high = 0;
        foreach (var value in inflated)
        {
            low = (low + value) % Modulus;
            high = (high + low) % Modulus;
        }
        if ((high << 16 | low) != expected)
            throw Damaged("its checksum does not match what it inflates to");
    }

    int Stored(Span<byte> output, int written)
    {
        (bitBuffer, bitCount) = (0, 0);
        int length = Byte() | Byte() << 8, complement = Byte() | Byte() << 8;
        if (length != (~complement & 0xFFFF))
            throw Damaged("a stored block's length fails its check");
        for (var i = 0; i < length; i++)
            Put(output, ref written, (byte)Byte());
        return written;
    }

    int Dynamic(Span<byte> output, int written)
    {
        int literalCount = Bits(5) + 257, distanceCount = Bits(5) + 1, codeLengthCount = Bits(4) + 4;
        if (literalCount > 286 || distanceCount > 30)
            throw Damaged("it has too many length or distance codes");

        Span<byte> order = stackalloc byte[19];
        order.Clear();
        for (var i = 0; i < codeLengthCount; i++)
            order[CodeLengthOrder[i]] = (byte)Bits(3);
        if (!codeLengths.Build(order, incompleteAllowed: false))
            throw Damaged("its code-length code is invalid");

        var all = lengths.AsSpan(0, literalCount + distanceCount);
        for (var index = 0; index < all.Length;)
        {
            int symbol = Decode(codeLengths);
            if (symbol < 16)
            {
                all[index++] = (byte)symbol;
                continue;
            }

            var (repeated, times) = symbol switch
            {
                16 when index == 0 => throw Damaged("it repeats a code length before any"),
                16 => (all[index - 1], 3 + Bits(2)),
                17 => ((byte)0, 3 + Bits(3)),
                _ => ((byte)0, 11 + Bits(7)),
            };
            if (index + times > all.Length)
                throw Damaged("it repeats a code length past the end");
            all.Slice(index, times).Fill(repeated);
            index += times;
        }

        if (all[EndOfBlock] == 0)
            throw Damaged("its code has no end of block");
        if (!literals.Build(all[..literalCount], incompleteAllowed: true))
            throw Damaged("its literal and length code is invalid");
        if (!distances.Build(all[literalCount..], incompleteAllowed: true))
            throw Damaged("its distance code is invalid");
        return Block(output, written, literals, distances);
    }

    int Block(Span<byte> output, int written, Code literalCode, Code distanceCode)
    {
        while (true)
        {
            int symbol = Decode(literalCode);
            if (symbol < EndOfBlock)
            {
                Put(output, ref written, (byte)symbol);
                continue;
            }
            if (symbol == EndOfBlock)
                return written;

            symbol -= EndOfBlock + 1;
            if (symbol >= LengthBase.Length)
                throw Damaged("it has an invalid length code");
            int length = LengthBase[symbol] + Bits(LengthExtra[symbol]);

            int distanceSymbol = Decode(distanceCode);
            if (distanceSymbol >= DistanceBase.Length)
                throw Damaged("it has an invalid distance code");
            int distance = DistanceBase[distanceSymbol] + Bits(DistanceExtra[distanceSymbol]);
            if (distance > written)
                throw Damaged("it refers back past its start");

            for (var i = 0; i < length; i++)
                Put(output, ref written, output[written - distance]);
        }
    }

    static void Put(Span<byte> output, ref int written, byte value)
    {
        if (written == output.Length)
            throw new InvalidDataException($"The message inflates to more than {output.Length} bytes.");
        output[written++] = value;
    }

    /// <summary>
    /// Reads one symbol, a bit at a time from the shortest codes up, as the codes are canonical. Bits that no code of the
    /// longest length begins fail the stream there, however much of it is left, rather than read on to its end.
    /// </summary>
    int Decode(Code code)
    {
        int value = 0, first = 0, index = 0;
        for (var length = 1; length <= code.Longest; length++)
        {
            value |= Bits(1);
            int count = code.Counts[length];
            if (value - first < count)
                return code.Symbols[index + value - first];
            index += count;
            first = (first + count) << 1;
            value <<= 1;
        }
        throw Damaged("it holds a code that its table lacks");
    }

    int Bits(int count)
    {
        while (bitCount < count)
        {
            bitBuffer |= (uint)Byte() << bitCount;
            bitCount += 8;
        }
        int value = (int)(bitBuffer & ((1u << count) - 1));
        bitBuffer >>= count;
        bitCount -= count;
        return value;
    }

    int Byte() => position < inputLength ? input[position++] : throw new InvalidDataException("The compressed message ends early.");

    static InvalidDataException Damaged(string why) => new($"The compressed message is damaged: {why}.");

    static Code FixedCode(int symbols, Func<int, int> length)
    {
        var lengths = new byte[symbols];
        for (var symbol = 0; symbol < symbols; symbol++)
            lengths[symbol] = (byte)length(symbol);
        var code = new Code(symbols);
        code.Build(lengths, incompleteAllowed: false);
        return code;
    }

    /// <summary>A canonical Huffman code: how many codes there are of each length, and the symbols in code order.</summary>
    sealed class Code(int symbols)
    {
        public readonly short[] Counts = new short[MaxBits + 1];
        public readonly short[] Symbols = new short[symbols];

        /// <summary>The length of the longest code, or 0 where there is none.</summary>
        public int Longest;

        /// <summary>
        /// Builds the code from each symbol's length, and answers false for lengths that give too many codes, or too few
        /// where only a single code of one bit may stand incomplete.
        /// </summary>
        public bool Build(ReadOnlySpan<byte> lengths, bool incompleteAllowed)
        {
            Array.Clear(Counts);
            Longest = 0;
            foreach (var length in lengths)
                Counts[length]++;
            if (Counts[0] == lengths.Length)
                return incompleteAllowed;

            int left = 1, longest = 0;
            for (var length = 1; length <= MaxBits; length++)
            {
                left = (left << 1) - Counts[length];
                if (left < 0)
                    return false;
                if (Counts[length] > 0)
                    longest = length;
            }
            if (left > 0 && !(incompleteAllowed && longest == 1))
                return false;

            Span<short> offsets = stackalloc short[MaxBits + 1];
            offsets[1] = 0;
            for (var length = 1; length < MaxBits; length++)
                offsets[length + 1] = (short)(offsets[length] + Counts[length]);
            for (var symbol = 0; symbol < lengths.Length; symbol++)
            {
                if (lengths[symbol] != 0)
                    Symbols[offsets[lengths[symbol]]++] = (short)symbol;
            }
            Counts[0] = 0;
            Longest = longest;
            return true;
        }
    }
}
