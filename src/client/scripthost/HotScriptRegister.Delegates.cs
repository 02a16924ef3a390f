using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Framework;
using Pelvane.Scripting;
using Decoration = Fish.Config.CfgPersonalDec.DecorationTable;
using Music = Fish.Config.CfgGameMusic.MusicData;
using UpdateTag = Fish.Config.CfgAssetUpdateTag.Table;

namespace Fish;

// The delegate shapes and convertors, in the order of their registration.
public static partial class HotScriptRegister
{
    static readonly Type[] Shapes =
    [
        typeof(Action<object>), typeof(Action<string>), typeof(Action<int>), typeof(Action<long>), typeof(Action<float>),
        typeof(Action<double>), typeof(Action<bool>), typeof(Action<bool, string>), typeof(Action<string, object>),
        typeof(Action<List<object>>), typeof(Action<object[]>), typeof(Action<ScriptObject>),
        typeof(Action<IMessage>), typeof(Action<SpawnHandle>),
        typeof(Action<AssetHandle<Template>>), typeof(Action<AssetHandle<Sprite>>), typeof(Action<SceneHandle>),
        typeof(Action<RawFileHandle>), typeof(Action<AssetHandle>),
        typeof(Action<SceneObject>), typeof(Action<PointerEvent>),
        typeof(Action<Collision2D>), typeof(Action<Collider2D>), typeof(Action<Collision>), typeof(Action<Collider>),
        typeof(Action<int, string>), typeof(Action<Vector2>), typeof(Action<VideoPlayer>), typeof(Action<TrackEntry>),
        typeof(Action<int, int, long, long>), typeof(Action<string, string>),

        typeof(Func<object, object>), typeof(Func<string, string>),
        typeof(Func<float, float, float, float, float>), typeof(Func<float, float, float, float>),
        typeof(Func<Vector2, Vector2, float, Vector2>), typeof(Func<Vector3, Vector3, float, Vector3>),
        typeof(Func<Vector4, Vector4, float, Vector4>), typeof(Func<Color, Color, float, Color>),
        typeof(Func<Quaternion, Quaternion, float, Quaternion>),
        typeof(Func<Vector2, bool>), typeof(Func<ScriptObject, ScriptObject, int>), typeof(Func<string, bool>),
        typeof(Func<ScriptObject, bool>), typeof(Func<int, int, int>),
        typeof(Func<LoopListView, int, LoopListItem>), typeof(Func<LoopGridView, int, int, int, LoopGridItem>),
        typeof(Func<bool>), typeof(Func<JToken, JToken>), typeof(Func<int>), typeof(Func<float>), typeof(Func<long>),
        typeof(Func<JToken, int>), typeof(Func<JToken, long>),

        typeof(Action<LoopListView, LoopListItem>),

        typeof(Func<Decoration, Decoration, int>), typeof(Func<Music, Music, int>), typeof(Func<UpdateTag, UpdateTag, int>),
    ];

    // Signals and downloaders take plain actions, so for them the target and the shape are the same type.
    static readonly DelegateConvertor[] Convertors =
    [
        new(typeof(Action), typeof(Action)),
        new(typeof(Action<float>), typeof(Action<float>)),
        new(typeof(Action<double>), typeof(Action<double>)),
        new(typeof(Action<int>), typeof(Action<int>)),
        new(typeof(Action<long>), typeof(Action<long>)),
        new(typeof(Action<bool>), typeof(Action<bool>)),
        new(typeof(Action<string>), typeof(Action<string>)),
        new(typeof(GAction.CallBack), typeof(Action)),
        new(typeof(Action<Vector2>), typeof(Action<Vector2>)),
        new(typeof(VideoEventHandler), typeof(Action<VideoPlayer>)),
        new(typeof(TrackEntryCallback), typeof(Action<TrackEntry>)),
        new(typeof(Comparison<ScriptObject>), typeof(Func<ScriptObject, ScriptObject, int>)),
        new(typeof(Predicate<string>), typeof(Func<string, bool>)),
        new(typeof(TweenCallback), typeof(Action)),
        new(typeof(MessageCallback), typeof(Action)),
        new(typeof(Comparison<int>), typeof(Func<int, int, int>)),
        new(typeof(TouchListener.Callback1), typeof(Func<Vector2, bool>)),
        new(typeof(TouchListener.Callback2), typeof(Action<Vector2>)),
        new(typeof(TimerCallback), typeof(Action<object>)),
        new(typeof(Predicate<ScriptObject>), typeof(Func<ScriptObject, bool>)),
        new(typeof(MessageCallback2), typeof(Action<bool>)),
        new(typeof(AnimationCallback.Callback), typeof(Action)),
        new(typeof(Action<bool>), typeof(Action<bool>)),
        new(typeof(TransferProgress), typeof(Action<int, int, long, long>)),
        new(typeof(Action<string, string>), typeof(Action<string, string>)),
        new(typeof(TweenGetter<int>), typeof(Func<int>)),
        new(typeof(TweenSetter<int>), typeof(Action<int>)),
        new(typeof(TweenGetter<float>), typeof(Func<float>)),
        new(typeof(TweenSetter<float>), typeof(Action<float>)),
        new(typeof(TweenGetter<long>), typeof(Func<long>)),
        new(typeof(TweenSetter<long>), typeof(Action<long>)),
        new(typeof(Comparison<Decoration>), typeof(Func<Decoration, Decoration, int>)),
        new(typeof(Comparison<Music>), typeof(Func<Music, Music, int>)),
        new(typeof(Comparison<UpdateTag>), typeof(Func<UpdateTag, UpdateTag, int>)),
    ];
}
