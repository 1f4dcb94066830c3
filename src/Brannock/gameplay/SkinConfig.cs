namespace Brannock.Gameplay;

public sealed class SkinConfigItem : StoreConfigItem
{
}

public sealed class SkinConfig : BaseConfig<SkinConfigItem>
{
}
