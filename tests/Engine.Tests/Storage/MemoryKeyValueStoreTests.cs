/*
 * Runs the shared contract on MemoryKeyValueStore, where Reopen returns the same instance.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    public MemoryKeyValueStoreTests() => Store = new MemoryKeyValueStore();

    protected override IKeyValueStore Reopen() => Store;
}
