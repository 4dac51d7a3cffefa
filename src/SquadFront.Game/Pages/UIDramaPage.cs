using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>The mission banner shown while the camera looks at the level's target at the start.</summary>
public sealed class UIDramaPage : Component
{
    /// <summary>The level's battle mode; the one registered with the battle manager when not set.</summary>
    public BattleModel? _CurBattleModel;

    public Text? _ShowDramaStr;

    protected override void Start()
    {
        _CurBattleModel ??= BattleManager.Instance().GetModel();
        if (_ShowDramaStr != null)
        {
            _ShowDramaStr.text = _CurBattleModel?.GetDramaText() ?? "";
        }
    }
}
