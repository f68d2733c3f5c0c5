/*
 * Lists the clan calls as rows, most with a fixed request or a single choice. Sending mail takes
 * two steps on the same connector: the first sets the clan, the second takes the message text, and
 * the step number arrives as count.
 */
using Corvane.Game.Net;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>Clans: create, requests, search, the clan record and its mail.</summary>
    private List<ConnectorParam> ClanRows() =>
    [
        new(new ClanCreateConnector(), Pick<ClanCreateConnector>(Plain("0"), (c, _) =>
        {
            // The chosen value is ignored; the single choice "0" only triggers this fixed request.
            c.inputParam.name = "NetworkTest";
            c.inputParam.description = "NetworkTest";
            c.inputParam.clan_type = 1;
            c.inputParam.require_trophy = 0;
            c.inputParam.battle_frequency = 1;
        })),
        new(new ClanRequestAllowConnector(), Pick<ClanRequestAllowConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.request_id = Int(v))),
        new(new ClanRejectConnector(), Pick<ClanRejectConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanRequestConnector(), Pick<ClanRequestConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanResignConnector()),
        new(new ClanSearchConnector(), Pick<ClanSearchConnector>(() => [new("NetworkTest", "NetworkTest"), new("なし", "")], (c, v) => c.inputParam.name = v)),
        new(new ClanGetConnector(), Pick<ClanGetConnector>(Clans, (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanSendMailConnector(), ClanSendMail),
        new(new ClanGetMailConnector(), Fixed<ClanGetMailConnector>(c => c.inputParam.clan_id = 1)),
    ];

    /// <summary>
    /// The player's clan comes first, and only when its id is above zero; clan 1 is offered in
    /// either case, so the list is never empty.
    /// </summary>
    private List<TemplateParam.Icon> Clans()
    {
        List<TemplateParam.Icon> icons = [];
        if (myUser?.user is { clan_id: > 0 } me)
        {
            icons.Add(new("MyClan " + Number(me.clan_id), Number(me.clan_id)));
        }

        icons.Add(new("Clan Id 1", "1"));
        return icons;
    }

    /// <summary>
    /// Given a param it offers the choices of step count, given an icon it applies that step, and
    /// given neither it tells whether count has reached the last step, which is 1.
    /// </summary>
    private bool ClanSendMail(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (ClanSendMailConnector)connector;
        if (param != null)
        {
            if (count == 0)
            {
                param.icons.Add(new("Clan Message 1", "message 1"));
            }
            else
            {
                param.type = TemplateParam.TemplateType.Text;
                // The prompt reads back the clan id that step 0 stored in the request, so step 0
                // must have been applied to this connector first.
                param.icons.Add(new("クランに送るメッセージ", "to : " + Number(call.inputParam.clan_id)));
                param.icons.Add(new("デフォルト", "Hallo !"));
            }

            return true;
        }

        if (icon == null)
        {
            return count >= 1;
        }

        if (count == 0)
        {
            // The clan is the player's own, not the icon's value; without a user record the
            // request keeps the clan id it had.
            if (myUser?.user is { } me)
            {
                call.inputParam.clan_id = me.clan_id;
            }
        }
        else
        {
            call.inputParam.message = icon.value;
        }

        return true;
    }
}
