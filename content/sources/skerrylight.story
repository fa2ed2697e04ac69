# The Skerry Light. A wrong number at midnight: Wren is stranded on a storm-bound island with a dark
# lighthouse that starts to shine. Four endings. After the first choice everything lives in a chapter
# branch (c1, c2, ...), so the reader who walks away skips the rest of the night.

set _infoName = +44 7700 900318
set _infoImage = skerry_unknown
set _infoImageFull = skerry_unknown_full
set _infoDetails = A number you don't know.
! Friday · 23:48
@time 23:48
< jonah
< jonah pick up ~1
< ok don't panic but the engine died and i'm on skerry
< like ON skerry. the island. with the lighthouse ~2
< don't tell mum
* w1_who : Sorry, who is this?
* w1_wrong : I think you've got the wrong number
* w1_okay : Are you okay?? What's Skerry?
@tag w1_who
< who is... jonah it's me. it's wren. stop joking
< wait
@tag w1_wrong
< no i don't, i've had this number saved since
< oh
@tag w1_okay
< skerry is the rock island off port kell, jonah, you've been there. why are you talking like that
< wait
@tag
@time 23:50
< you're not jonah, are you
< oh my god. i typed it wrong. his ends in 0381 not 0318 ~3
< sorry. sorry stranger. ignore me. go back to your friday night
< ...
< actually. can i ask a weird favour ~2
< jonah isn't answering and my battery is at 31%. the wind is so loud i can't hear myself think
< can you just stay? text me. so i'm not talking to the dark ~3
* h_yes : Of course. I'm here. Talk to me
* h_no : I'm sorry, I really can't tonight
set helping = yes @ h_yes
@tag h_yes
< you're a saint. an actual saint ~1
@tag h_no
< yeah. no. that's fair. sorry
< here's where i am. just so somebody on earth knows ~2
<img skerry_tower
< if you change your mind i'll be the one under the lighthouse that hasn't worked in thirty years
* h_no_yes : ...Okay. Okay, I'll stay
* h_no_go : Good luck. I hope your brother answers
set helping = yes @ h_no_yes
@tag h_no_yes
< really? oh thank god ~1
@tag h_no_go
< thanks for answering at least ~2
< most people don't answer unknown numbers
set _infoEnd = Ending: Wrong Number. You put the phone down, and you never found out how the night on Skerry ended. @ h_no_go
! Wren stops writing.

tag helping == yes ? c1 : -
@tag c1
@time 23:53
< ok. ok thank you. i mean it
< i'm wren, by the way. wren halloway
set _infoName = Wren
set _infoImage = skerry_wren
set _infoImageFull = skerry_wren_full
set _infoDetails = Wren Halloway, 22. Marine biology, third year. Stubborn. Currently on an island she shouldn't be on.
< what do i call you?
name playerName
< {playerName}. nice. you sound like someone who owns a proper umbrella ~3
< so. the situation ~1
< i borrowed the department boat. the little one. i came out to skerry to take water samples ~3
< i checked the forecast. the storm was supposed to hit tomorrow. the storm did not read the forecast
< engine coughed twice and died just as i tied up at the old jetty ~2
<img skerry_boat
< that's her. the gannet. she's not sinking, she's just sulking
* c1_shelter : Forget the boat. Find shelter first
* c1_engine : Can you fix the engine?
@tag c1_shelter
< yes. shelter. good. that's what a sensible person would say
< there's a boathouse up the path. the old keepers used it
@tag c1_engine
< i can take a water sample from a jellyfish but i cannot fix an engine
< i tried. i hit it. it didn't help
< there's a boathouse up the path. i'll go there
tag helping == yes ? c2 : -
@tag c2
@time 00:04
! Saturday · 00:04
< made it to the boathouse
< the door wasn't locked. which is weird, it's supposed to be locked
sound skerry_door
< and there's a candle here. the wax is soft ~2
< someone lit it tonight, {playerName}
* c2_calm : Maybe a fisherman sheltered there earlier
* c2_scared : Okay that's creepy. Is anyone there?
@tag c2_calm
< a fisherman. in this weather. sure
< ok i'm choosing to believe you. don't take it back
@tag c2_scared
< DON'T SAY THAT
< i'm looking. nobody. just nets and a lot of spiders
tag helping == yes ? c2b : -
@tag c2b
< hang on, typing with frozen fingers is impossible. sending a voice note ~2
loop skerry_storm
<voice skerry_wren_note1
< that's the wind. it's been like that for an hour
< can i call you? i just want to hear a person for a second ~2
ring skerry_call_wren wrenCall
< thank you. you sound very calm. it's annoying
< battery 24%. i should save it
* c2_note : Leave a note on the door with my number, in case
* c2_off : Switch the phone off between messages
@tag c2_note
< that's smart. if anything happens somebody knows who to text
@tag c2_off
< good idea. and i'll leave a note on the door with your number. just in case. hope that's ok ~3
tag helping == yes ? c2c : -
@tag c2c
<img skerry_note
< there. now you're famous on skerry
< one more favour. can you text my brother? the right number this time. 07700 900381
< tell him i'm fine. lie a little if you have to ~2
! A new conversation: Jonah.
@contact Jonah
set _infoName = Jonah Halloway
set _infoImage = skerry_jonah
set _infoImageFull = skerry_jonah_full
set _infoDetails = Wren's older brother. Ferry mechanic at Port Kell. Answers his phone eventually.
@time 00:15
< Hello. This is Jonah Halloway.
< Wren just sent me a message saying a stranger is looking after her, and to be nice to you. ~3
< So I am being nice. Thank you.
< Please be honest with me, though. How bad is it?
* c2_honest : Honestly? She's stuck on Skerry and the storm is bad
* c2_soft : She's safe in the boathouse. Cold, but okay
@tag c2_honest
< Thank you for not dressing it up.
< She went out there because of Elias. I knew she would.
@tag c2_soft
< That's something. I know what "okay" means with Wren, though. ~2
< She went out there because of Elias. I knew she would.
tag helping == yes ? c2d : -
@tag c2d
< Dr Elias Vane. Her supervisor. His boat was found drifting three weeks ago, near Skerry. No sign of him. ~4
< She has been reading his notes every night since.
< I'm driving to the harbour now. Agnes Reed, the harbourmaster, is the only one who can get a boat out in this.
< Her office line is 0117. She won't answer a number she doesn't know by text. Please call her. ~3
! Your balance is too low to make calls. Dial *182# and press 2 to top up.
charge
! Topped up. Now dial 0117 for the Port Kell harbour office.
dial 0117 skerry_harbour_line
@contact Agnes
set _infoName = Port Kell Harbour
set _infoImage = skerry_agnes
set _infoImageFull = skerry_agnes_full
set _infoDetails = Agnes Reed, Harbourmaster. Thirty-one winters on this coast. Does not do small talk.
@time 00:31
< THIS IS AGNES REED. HARBOURMASTER.
< COASTGUARD INFORMED. NOTHING LEAVES PORT KELL UNTIL THE WIND DROPS. FIRST LIGHT AT THE EARLIEST. ~3
< TELL THE GIRL: STAY OFF THE CAUSEWAY. TIDE TURNS AT 02:00.
< KEEP THIS LINE FREE. — A.R.
> Thank you. I'll tell her
@contact
@time 00:36
< did you get through to anyone?? ~1
< sorry. the phone buzzed and i thought it was you
< agnes reed. oh no. she taught half the town to swim and the other half to be afraid of her ~3
< first light. that's six hours ~2
tag helping == yes ? c3 : -
@tag c3
@time 01:12
! 01:12
@contact Unknown
set _infoName = Unknown number
set _infoImage = skerry_unknown
set _infoImageFull = skerry_unknown_full
set _infoDetails = No name. No photo. Texting from somewhere very close to Skerry.
< You are the one helping the girl on Skerry. ~2
< I found your number on the boathouse door.
< Tell her: do not cross the causeway tonight. Whatever the tide table says.
< And tell her to stop shining that torch at the tower. ~2
* c3_who : Who is this? How are you on the island?
* c3_threat : If you hurt her, the coastguard knows she's there
@tag c3_who
< Someone who knows the tide. ~2
@tag c3_threat
< Good. Then they are coming. That is all I want. ~2
tag helping == yes ? c3b : -
@tag c3b
< Please. The causeway.
@contact
@time 01:15
< {playerName} you won't believe this
> What happened?
vibrate 2
< the LIGHTHOUSE just came on ~1
< it has been dark since 1994. there's no power on this island. there's nothing ~3
< i'm filming it
<video skerry_beam skerry_beam_thumb
< also. the tide has gone out. the causeway is showing. i could walk back to the mainland road ~3
< forty minutes, maybe. agnes said it turns at two. it's quarter past one ~2
< what do i do
* a_trust : Don't. Someone on the island says the causeway isn't safe tonight
* a_go : Go now, while it's dry. You'll make it before two
set trust = yes @ a_trust
set trust = no @ a_go
@tag a_trust
< someone ON THE ISLAND?? ~1
< who. who is on the island with me, {playerName}
< ...ok. i'm staying. but i'm locking the boathouse door ~2
< and i'm holding an oar. for reasons
@tag a_go
< ok. going. shoes on. torch on
< wish me luck ~1
wait 20
<voice skerry_wren_causeway
< it's coming in from BOTH sides ~1
< i'm back. i'm back in the boathouse. soaked to my knees ~3
< the tide turned an hour early. an HOUR
< whoever's texting you knew. how did they know
tag helping == yes ? c4 : -
@tag c4
@time 01:58
< ok i've stopped shaking. mostly
< {playerName}. the water. look at the water
<img skerry_seafire
< sea fire. bioluminescence. a whole bay of it ~2
< this is what elias was looking for. he said it came back to skerry every seven years and nobody believed him ~4
< i've been looking through the shelves in here. there's a logbook ~2
<img skerry_logbook
< the last entry is dated two days ago. two DAYS. in his handwriting ~3
< he's alive. he's HERE
@contact Unknown
@time 02:03
< Wren Halloway. ~1
< You always did read my notes upside down.
set _infoName = Elias Vane
set _infoImage = skerry_elias
set _infoImageFull = skerry_elias_full
set _infoDetails = Dr Elias Vane. Marine biologist. Missing for three weeks. Apparently not missing at all.
< Tell her I am sorry I frightened her. I did not think anybody would come. ~3
* c4_why : Why are you hiding? Everyone thinks you're dead
* c4_hurt : Are you hurt?
@tag c4_why
< I am not hiding. I am stuck. ~2
< I fell on the stairs the night my boat slipped its rope. My leg is broken, I think. ~3
@tag c4_hurt
< My leg, yes. Since the night my boat slipped its rope. ~3
< I have been living on tinned peaches and stubbornness.
tag helping == yes ? c4b : -
@tag c4b
< The beacon on Garra Rock has been dark for a month. I reported it. Nobody came. ~3
< So I keep the old lamp lit by hand. With a car battery and a great deal of swearing. ~3
< The fishing boats will go out at dawn. Without a light, the first one hits Garra.
< Tell her all of it. She will want to come up. The stairs are bad. ~2
@contact
@time 02:09
< he wrote to you?? not me??
< oh. right. my number's not on the door. yours is ~2
< my battery is at 12%. i need to decide what to do with it ~2
ask battery :: 12% battery :: What should Wren do with what's left? :: Call Jonah|Save it for the coastguard|Keep texting you
set batteryKept = yes if battery == Save it for the coastguard
set batteryKept = yes if battery == Keep texting you
tag battery == Call Jonah ? c4_call : -
@tag c4_call
< calling jonah. one minute. he'll cry, he always cries ~2
< he cried
< he says agnes has the lifeboat crew sleeping on the harbour wall, waiting for the wind ~3
tag batteryKept == yes ? c4_save : -
@tag c4_save
< {battery}. okay. that's what we'll do ~2
< going to low power mode. if i go quiet, it's the battery, not the island ~3
tag helping == yes ? c4c : -
@tag c4c
@contact Jonah
@time 02:30
< Agnes says the wind should drop around five. The lifeboat goes the second it does. ~2
< She asked me to ask you something. What is that light on Skerry?
> Somebody is keeping the old lamp lit. It's Elias
< Elias. Alive. ~2
< Thank you. I am going to sit in my car for a minute.
@contact
tag helping == yes ? c5 : -
@tag c5
@time 03:26
! 03:26
< the lamp is flickering ~1
< it's going on and off. like it's tired
< elias said the stairs are bad. he also said the lamp runs on a car battery and swearing ~3
< if it goes out the boats come out blind at dawn ~2
< i'm going up. unless you stop me
* c5_lamp : Go up. Carefully. He needs you, and so does that light
* c5_boat : Stay put. The coastguard is coming. Don't risk the stairs
set ending = fire if trust == yes
set ending = dark if trust == no
set ending = harbour @ c5_lamp
@tag c5_lamp
< ok. torch in my teeth. here we go ~2
@tag c5_boat
< ...ok. ok. you're right ~1
< i hate that you're right ~1
tag ending == harbour ? e_harbour : -
@tag e_harbour
@time 03:31
< 96 steps. i counted ~1
<voice skerry_wren_stairs
< he's here ~1
< he's so thin, {playerName}. but he laughed when he saw me
< i splinted his leg with a ruler from the logbook shelf. he says it's the worst splint he's ever seen ~3
<img skerry_lamproom
< the lens is beautiful. it's like standing inside a diamond
< the battery clip keeps slipping. that's why it flickers. i'm holding it on with my scarf ~3
< we're taking shifts. he tells me about the sea fire. i tell him about you ~2
@contact Unknown
< She tells me you picked up a wrong number and stayed all night. ~2
< Thank you. I will put your name in the logbook. It is an old tradition for people who help keep the light. ~4
@contact
@time 05:48
! 05:48
< the wind dropped ~1
< {playerName} there's a boat. THERE'S A BOAT
<img skerry_dawn
< they saw the light. the lifeboat came straight for it ~2
@contact Agnes
< BOAT ALONGSIDE SKERRY JETTY. BOTH ALIVE. ~2
< THE OLD LIGHT BROUGHT US IN. WHOEVER KEPT IT: WELL DONE. — A.R.
@contact Jonah
< She's on the boat. She's wrapped in three blankets and she's still talking. ~3
< Thank you. I don't know who you are, but thank you.
@contact
@time 06:10
< hey {playerName} ~1
< thanks for picking up a wrong number
set _infoEnd = Ending: Safe Harbour. The old lamp stayed lit until dawn, and everyone came home. @ e_harbour
tag ending == fire ? e_fire : -
@tag e_fire
@time 03:40
< someone's outside the door
< {playerName} someone is outside the door
@contact Unknown
< It is only me. I came down the stairs on my backside, like a child. ~3
< Please let me in. I have peaches.
@contact
< it's him. it's elias ~1
< he slid down ninety six steps on a broken leg to bring me peaches ~3
< i'm crying a little. don't tell anyone
< we're sitting in the doorway watching the bay glow. he's explaining the algae to me like it's a lecture ~3
<img skerry_seafire
< he says he trusted you because you trusted him first. about the causeway ~3
@time 05:50
! 05:50
< the lifeboat's here
<img skerry_dawn
< he won't get on ~1
< he says the beacon on garra is still dark and somebody has to keep the old lamp going until they fix it ~3
< agnes is shouting at him from the boat. he is shouting back. they are having the time of their lives ~3
@contact Agnes
< GIRL ABOARD. THE OLD FOOL STAYS. I WILL BRING HIM A NEW BATTERY AND A SPLINT TODAY. ~3
< AND A PIECE OF MY MIND. — A.R.
@contact
@time 06:20
< i'm going home, {playerName}
< he gave me the logbook. your name's in it ~2
set _infoEnd = Ending: Sea Fire. Wren came home at dawn. Elias stayed behind to keep his light. @ e_fire
tag ending == dark ? e_dark : -
@tag e_dark
@time 03:52
< the lamp went out ~1
< it's completely dark now. the whole island
< someone is knocking on the boathouse door ~2
sound skerry_knock
< i'm not opening it. i'm not. i'm not ~1
@contact Unknown
< Wren, please. It is Elias. ~2
< I cannot keep the lamp going alone. I cannot climb back up. ~2
@contact
< it's him. it says it's him. how do i know it's him ~2
< {playerName} my battery is at 2% ~1
< if i go quiet it's the battery
! Wren's phone has switched off.
loop
@time 06:40
@contact Agnes
< FOUND HER. BOATHOUSE. COLD, CROSS, ALIVE. ~2
< THE LIGHT WAS OUT. WE NEARLY MISSED THE JETTY. — A.R.
@contact Jonah
< She's home. She keeps asking about the man at the door. ~3
< The lifeboat crew searched the tower. There was nobody there. Just a car battery and a logbook. ~4
@contact Unknown
< I am sorry I frightened her. ~2
< The sea fire comes back in seven years. Tell her to look for me then.
set _infoEnd = Ending: The Dark Tower. Wren was found at dawn. The keeper of the Skerry light was never seen again. @ e_dark
@tag
loop
! The Skerry Light · The end
