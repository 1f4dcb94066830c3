/*
 * Checks two separate helpers: the keyed object pool, which hands out inactive objects before it
 * builds new ones, and the enum wrapper that keeps its value as text. The pool tests work on
 * GameObjectPool.Instance, which is already there when a test starts, and follow objects through
 * CreateObject and MyDestory. The wrapper tests show that the text is the real value: the enum is
 * read from it, and equality between wrappers goes by the text rather than by the enum.
 */
using System.Numerics;

namespace Brannock.Tests.Core.Panels;

public class PoolAndStringEnumTests : CoreTest
{
    private static readonly Prefab s_Label = new("PlusCoins", static _ => { });

    [Fact]
    public void FreeObjectsAreReusedInCreationOrderAndClearingForgetsThem()
    {
        var pool = GameObjectPool.Instance!;
        Assert.Null(pool.FindUsable("characterlevelCoinItem"));
        Assert.False(pool.cache.ContainsKey("characterlevelCoinItem"));

        var a = pool.CreateObject("characterlevelCoinItem", s_Label, new Vector3(1, 2, 0), Quaternion.Identity)!;
        var b = pool.CreateObject("characterlevelCoinItem", s_Label, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        // b goes back before a, yet the next request gets a: the search follows the order of
        // creation, not the order of return.
        pool.MyDestory(b);
        pool.MyDestory(a);
        Assert.Same(a, pool.CreateObject("characterlevelCoinItem", s_Label, new Vector3(5, 0, 0), Quaternion.Identity));
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        Assert.Same(b, pool.CreateObject("characterlevelCoinItem", s_Label, Vector3.Zero, Quaternion.Identity));

        // a is free again here, so without the clear the next request would hand it out; a
        // different object shows that the key's list was forgotten.
        pool.MyDestory(a);
        pool.Clear("characterlevelCoinItem");
        Assert.NotSame(a, pool.CreateObject("characterlevelCoinItem", s_Label, Vector3.Zero, Quaternion.Identity));

        // An object destroyed with its parent is skipped.
        EngineObject.Destroy(b);
        Frames(1);
        Assert.Null(pool.FindUsable("characterlevelCoinItem"));
    }

    [Fact]
    public void ADelayedReturnWaitsForGameTime()
    {
        var pool = GameObjectPool.Instance!;
        var go = pool.CreateObject("k", s_Label, Vector3.Zero, Quaternion.Identity)!;
        // The half second counts in game time: 120 frames at time scale 0 use none of it, and the
        // object goes inactive only after 0.55 s at scale 1.
        pool.MyDestory(go, 0.5f);
        Time.TimeScale = 0f;
        Frames(120);
        Assert.True(go.ActiveSelf);
        Time.TimeScale = 1f;
        Seconds(0.55f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TheUnlockBurstIsPutUnderItsParentAndReused()
    {
        var pool = GameObjectPool.Instance!;
        var parent = Brannock.Platform.UI.UIFactory.CreateCanvas("Map").Transform;
        var ps = pool.CreatePartical(parent)!;
        Assert.Same(parent, ps.Transform.Parent);
        Assert.Equal(Vector3.Zero, ps.Transform.LocalPosition);
        ps.Play();
        Frames(2);
        // The pool takes back the game object but hands out the particle component, so getting the
        // same component, active again, proves the reuse.
        pool.MyDestory(ps.GameObject);
        Assert.Same(ps, pool.CreatePartical(parent));
        Assert.True(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStringEnumKeepsTheNameAndComparesByIt()
    {
        StringEnum<SceneItemType> block = SceneItemType.Block;
        Assert.Equal("Block", block.enumString);
        Assert.Equal(SceneItemType.Block, (SceneItemType)block);
        Assert.Equal((int)SceneItemType.Block, (int)block);

        // Text that names no member reads as the value 0 instead of throwing.
        var removed = new StringEnum<SceneItemType> { enumString = "Volcano" };
        Assert.Equal((SceneItemType)0, removed.Get());

        // Digits are read as the enum's number, so Get gives Block, but the two wrappers still
        // differ because their texts do.
        var number = new StringEnum<SceneItemType> { enumString = ((int)SceneItemType.Block).ToString(System.Globalization.CultureInfo.InvariantCulture) };
        Assert.Equal(SceneItemType.Block, number.Get());
        Assert.False(number == block);
        Assert.True(block == new StringEnum<SceneItemType>(SceneItemType.Block));
        Assert.True(block.Equals(SceneItemType.Block));
        Assert.False(block.Equals(null));

        // A value read once is kept only while the text stays: a new text (set or written) reads again.
        block.Set(SceneItemType.Rock);
        Assert.Equal(SceneItemType.Rock, block.Get());
        block.enumString = "Lava";
        Assert.Equal(SceneItemType.Lava, block.Get());
        block.enumString = "Volcano";
        Assert.Equal((SceneItemType)0, block.Get());
        block.enumString = null;
        Assert.Equal((SceneItemType)0, block.Get());
        block.Set(SceneItemType.Block);

        // A null wrapper can be compared and cast without a null check; the cast gives 0.
        StringEnum<SceneItemType>? none = null;
        Assert.False(block == none);
        Assert.True(none == null);
        Assert.Equal((SceneItemType)0, (SceneItemType)none);
    }

    [Fact]
    public void TheSceneItemKindIsAStringEnumThatStartsAtNone()
    {
        var fresh = new SceneItemTypeString();
        Assert.Equal("None", fresh.enumString);
        StringEnum<SceneItemType> asBase = new SceneItemTypeString(SceneItemType.Block);
        Assert.Equal(SceneItemType.Block, (SceneItemType)asBase);
        var copy = new SceneItemTypeString((SceneItemTypeString)asBase);
        Assert.True(copy == asBase);
        // A misspelt name reads as None but keeps its own text, so ToString still gives "Gaot";
        // only a null name is replaced by "None".
        Assert.Equal(SceneItemType.None, SceneItemTypeString.FromName("Gaot").Get());
        Assert.Equal("Gaot", SceneItemTypeString.FromName("Gaot").ToString());
        Assert.Equal("None", SceneItemTypeString.FromName(null).ToString());
    }
}
