# Flat 4B. A serial in thirty episodes: you move into a shared flat in Calloway House, Port Aster.
# Season one (episodes 1 to 12) opens the sealed room 4C; season two (13 to 30) keeps the building.
# The main conversation is the flat's group chat (speakers write their name first); the others are
# direct messages. Choices colour each episode, and many come back later as lines of text. The room
# chosen in Episode 12 and the advice given to Mrs Calloway in Episode 27 shape Episode 30; the room
# decides the ending.

set _infoName = Flat 4B
set _infoImage = flat4b_group
set _infoImageFull = flat4b_group_full
set _infoDetails = Flat 4B, Calloway House, 14 Tamsin Row, Port Aster. Three flatmates, one cat that belongs to nobody.
@contact Priya
set _infoName = Priya Nair
set _infoImage = flat4b_priya
set _infoImageFull = flat4b_priya_full
set _infoDetails = Fourth-year medical student. Keeps the flat running. Has a laminated rota and is not afraid to use it.
@contact Dex
set _infoName = Dex Moreau
set _infoImage = flat4b_dex
set _infoImageFull = flat4b_dex_full
set _infoDetails = Musician. Keyboard, loop pedal, questionable sleep. Works at the record shop on Quay Street three days a week.
@contact Calloway
set _infoName = Mrs Ines Calloway
set _infoImage = flat4b_calloway
set _infoImageFull = flat4b_calloway_full
set _infoDetails = Owner of Calloway House since 1979. Former concert pianist. Signs every message "Regards".
@contact Albert
set _infoName = Albert
set _infoImage = flat4b_albert
set _infoImageFull = flat4b_albert_full
set _infoDetails = Flat 2A. Eighty-four. Retired piano tuner. Feeds a ginger cat he swears is not his.
@contact
! Episode 1 · Moving In
< Priya: Okay everyone, our new flatmate has officially been added to the group ~2
< Priya: Welcome to Flat 4B!! 🎉
< Dex: ayyy welcome mate
< Dex: the last person in your room left a lamp and a mystery jar. both yours now
< Priya: Please don't open the jar
< Priya: Sorry, I'm terrible, I know your name from the viewing but I've gone blank. Remind us? ~3
name playerName
< Priya: {playerName}! Of course. Sorry. Long shift
< Dex: {playerName} is a good flat name. solid. dependable
< Dex: i'm dex, i make music, mostly at reasonable hours
< Priya: He does not
< Priya: I'm Priya, fourth year medicine, I am the one who buys the toilet roll
< Dex: she is the backbone of this flat
< Priya: I am the backbone of this flat
< Priya: When are you arriving with your stuff?
* e1_morning : Tomorrow morning, early
* e1_tonight : Actually I'm outside right now
* e1_late : Late, the van's been delayed
@tag e1_morning
< Priya: Perfect, I'm off until twelve so I can let you in
< Dex: i'll be asleep. i'll be supportive in spirit
@tag e1_tonight
< Dex: WAIT what
< Priya: Dex, go downstairs and open the door. Now. In trousers
< Dex: on it
@tag e1_late
< Priya: Oh no, vans are the worst
< Priya: Text when you're close, one of us will be up. Probably Dex. He's always up
@tag
< Dex: anyway here's the building so you don't walk past it like i did for a week ~2
<img flat4b_building
< Dex: calloway house. built 1911. the lift works on tuesdays
< Priya: The lift does not work. Do not get in the lift
< Priya: Fourth floor, door on the left. 4B
< Dex: there's a 4A on the right and a boarded up bit at the end of the hall. ignore that
< Priya: Just a cupboard they sealed up years ago
< Dex: a haunted cupboard
< Priya: A cupboard
! Next day
< Dex: {playerName} how's the room
< Dex: pic or it didn't happen
>img flat4b_room
< Dex: oh it's got the good window
< Priya: The good window! You can see the harbour if you lean out
< Priya: Don't lean out
< Dex: boxes. so many boxes. you own a lot of mugs
* e1_mugs : A person can never have too many mugs
* e1_help : Anyone want to help me unpack? I'll buy pizza
@tag e1_mugs
< Dex: this is the correct opinion
< Priya: We now have nineteen mugs and one spoon. Somebody buy spoons
@tag e1_help
< Dex: pizza is my love language. coming
< Priya: I'll come after my shift. Save me a slice. Save me two
@tag
@contact Priya
< Hey, just messaging separately so it's not in front of Dex ~2
< Welcome properly. I'm really glad it's you and not the guy who wanted to keep a snake
< Two house rules that aren't written anywhere ~2
< 1. Dex's studio hours are a negotiation
< 2. If a ginger cat comes to your window, do NOT feed it. It belongs to nobody and it will move in
* p1_cat : A cat? Nobody said there'd be a cat
* p1_rules : Got it. Any other rules?
@tag p1_cat
< It's not OUR cat. It's the building's cat. It's everyone's and nobody's
< Dex calls it Biscuit. I call it Not Our Cat
@tag p1_rules
< Recycling goes out Thursday. Never Wednesday. Mrs Calloway checks
< And she WILL check
@tag p1_rules
@tag
< Anyway. I have a shift at six. Shout if you need anything
> Thanks Priya, really
< ☺️
@contact
< Dex: {playerName} why is there a cat in your window
<img flat4b_biscuit
< Dex: that's biscuit. he likes you. that's a great sign
< Priya: That is NOT a great sign
< Priya: Don't feed him
< Dex: he's looking at you like you owe him money
* e1_feed : I gave him a tiny bit of cheese
* e1_nofeed : I'm not feeding him. Priya said no
set biscuitFed = yes @ e1_feed
set biscuitFed = no @ e1_nofeed
set cheeseLine = he still remembers the cheese. day one. you're his person @ e1_feed
set cheeseLine = you said no to the cheese on day one and he's been trying to win you over ever since @ e1_nofeed
@tag e1_feed
< Priya: {playerName}!!!
< Dex: legend. absolute legend
< Priya: He's going to be in your bed by Friday. You understand that
@tag e1_nofeed
< Dex: he's still looking at you
< Priya: Be strong
< Dex: he has left. he will remember this
@tag
sound flat4b_meow
< Priya: Anyway. Welcome to 4B, {playerName}. It's a good flat. Mostly ~2
< Dex: the radiators sing at night. that's not me. that's the radiators
! End of Episode 1
! Episode 2 · The Chore Wheel
< Priya: Morning. Family meeting. Virtual ~2
< Priya: I've made a chore wheel
<img flat4b_chores
< Dex: it's laminated
< Dex: she laminated a wheel
< Priya: It SPINS, Dex. It's fair. Nobody can argue with a wheel
< Dex: i can argue with anything, i did a year of law
< Priya: You did three weeks of law
< Dex: very intense weeks
< Priya: {playerName}, you're new, so you're neutral. The wheel says Dex has bins this week
< Dex: the wheel is biased
< Priya: The wheel is a circle
< Dex: whose side are you on {playerName}
* e2_priya : Team Wheel. Sorry Dex
* e2_dex : Dex has a point. Let's swap weekly instead
* e2_neutral : I'll do the bins this week. Peace in our time
set wheel = priya @ e2_priya
set wheel = dex @ e2_dex
set wheel = peace @ e2_neutral
set wheelLine = You were Team Wheel from day two. Don't abandon it now @ e2_priya
set wheelLine = You invented weekly swaps on day two, so you don't get to complain @ e2_dex
set wheelLine = You did the bins on day two to keep the peace. The wheel remembers @ e2_neutral
@tag e2_priya
< Priya: THANK you
< Dex: betrayed. on day two
< Dex: fine. bins. i'll do them with dignity
@tag e2_dex
< Dex: a voice of reason
< Priya: Weekly swaps. Fine. But it's on the wheel. The wheel remains
< Dex: the wheel remains. the wheel is eternal
@tag e2_neutral
< Priya: That's very kind but you shouldn't reward him
< Dex: i feel rewarded
< Priya: Next week it's Dex. It's written. On the wheel
@tag
< Dex: ok new topic. band practice tonight in my room
< Priya: Band practice is you and a keyboard
< Dex: and my loop pedal. the loop pedal is a full member
< Priya: Headphones after eleven
< Dex: headphones after eleven
< Priya: I mean it
< Dex: i know, you have the face
< Dex: {playerName} come listen later? i need an audience that isn't biscuit
* e2_listen : Sure, I'll come by
* e2_tired : Maybe another night, I'm wiped
@tag e2_listen
< Dex: yesss. bring a mug. any of your nineteen
@tag e2_tired
< Dex: fair. unpacking is a sport
< Dex: i'll send you a bit anyway
@tag
@contact Dex
< ok so this is the thing i'm working on ~2
<voice flat4b_dex_song1
< it's called "fourth floor". because of the fourth floor
< be honest. priya says i'm allergic to honesty
* d2_love : It's really good. That chorus is stuck in my head
* d2_honest : The start is great. The middle drags a bit
set dexSong = loved @ d2_love
set dexSong = honest @ d2_honest
set songLine = first week you told me the chorus got stuck in your head. i need that again @ d2_love
set songLine = first week you told me the middle dragged. you were right. be that honest again @ d2_honest
@tag d2_love
< wait really
< ok i'm going to play it again very loud
< headphones. i know. HEADPHONES
@tag d2_honest
< ...
< no you're right. the middle drags. i've known for a week
< ok i'm cutting it. thank you. genuinely
@tag
< also. can i tell you something weird
> Go on
< the radiators. they don't just sing ~2
< sometimes, really late, like 3am, i hear actual music. through the wall. old stuff. piano
< and it's coming from the end of the hall. where the cupboard is ~3
* d2_spooky : That's... actually really creepy
* d2_pipes : Old buildings make noises. It's pipes
@tag d2_spooky
< RIGHT?? priya says i'm making it up
@tag d2_pipes
< that's what priya says. pipes don't play piano though
@tag
< anyway. don't tell priya i told you. she'll make it a rota item
@contact
< Priya: Dex. It is 11:04
< Dex: headphones on. headphones on
< Priya: Thank you
< Priya: Night everyone
< Dex: night night. night biscuit
< Priya: Biscuit is not in the group chat
< Dex: biscuit is in all our hearts
! End of Episode 2
! Episode 3 · A Note Under the Door
< Priya: Okay. Who did this ~2
<img flat4b_note
< Priya: It was under our door this morning
< Dex: "please stop singing at three in the morning. 4C"
< Dex: who is 4C
< Priya: There IS no 4C. There's 4A, 4B, and the cupboard
< Dex: the haunted cupboard
< Priya: It's a prank. It's obviously someone from downstairs
< Dex: i wasn't singing at 3am. i was asleep. for once
< Priya: {playerName}?
* e3_not_me : It wasn't me! I sleep like a rock
* e3_maybe : I might have been humming... in the shower... at 1am
@tag e3_not_me
< Priya: Then who was singing?
< Dex: maybe it was 4C
@tag e3_maybe
< Dex: HA
< Priya: 1am isn't 3am though. So who was singing at 3?
@tag
< Dex: ok i'm going to say it. i hear music at night. from the end of the hall
< Priya: Dex.
< Dex: {playerName} heard it too. probably
< Priya: Did you?
* e3_heard : Maybe? I thought it was the radiators
* e3_defend : I haven't, but Dex isn't making it up
@tag e3_heard
< Priya: Great. Now there are two of you
@tag e3_defend
< Dex: thank you. THANK you
< Priya: Fine. Nobody's making anything up. There's just an imaginary flat writing us letters
@tag
< Priya: The handwriting is really old-fashioned. Look at the loops on the P
< Dex: ghosts have great penmanship. it's known
< Priya: I'm going to ask Mrs Calloway. She owns the building, she'll know who's messing around ~3
< Dex: NO
< Dex: do not involve calloway
< Dex: last time we involved calloway she inspected the oven
< Priya: It needed inspecting
< Dex: it was a very private oven
< Priya: {playerName}, vote. Ask her or not?
ask askCalloway :: Flat vote :: Should Priya ask Mrs Calloway about the note? :: Ask her|Leave it for now
tag askCalloway == Ask her ? e3_ask : e3_leave
@tag e3_ask
< Priya: Democracy has spoken. I'll email her
< Dex: i'm going to go and lie down in the bath
< Priya: Why the bath
< Dex: it's where i go to feel things
@tag e3_leave
< Dex: YES. freedom
< Priya: Fine. But if there's another note, I'm asking
< Dex: deal
@tag
< Priya: Going to work. Don't write back to the ghost
< Dex: i'm going to write back to the ghost
< Priya: DON'T
< Dex: too late, i've written "hi 4C, sorry, love 4B x" and slid it under the cupboard door ~3
< Priya: Dex!!
< Dex: manners cost nothing
! Later that night
< Dex: {playerName} are you awake
< Dex: the note is gone
< Dex: the note i slid under the cupboard. it's gone
< Dex: i'm not joking
* e3_awake : I'm awake. Are you sure it didn't slide further in?
* e3_sleep : Dex, it's 2am, go to sleep
@tag e3_awake
< Dex: i shone my phone torch under the door. nothing. just dust and a smell of old paper ~3
< Dex: and a tiny bit of orange fur
@tag e3_sleep
< Dex: ok but the note is GONE
< Dex: also i found a bit of orange fur by the door. just saying
@tag
< Dex: biscuit. biscuit took the note
< Dex: biscuit is the postman of the dead
! End of Episode 3
! Episode 4 · Biscuit's Collar
< Dex: ok everyone stay calm
< Dex: biscuit is in my room and he has a COLLAR
< Priya: He didn't have a collar yesterday
< Dex: he has a collar today. a little green one
< Dex: and there's something on it. look ~2
<img flat4b_collar
< Priya: Is that a key?
< Dex: that's a key
< Priya: Why does Not Our Cat have a key
< Dex: because biscuit has a flat, priya. biscuit has a flat and it's 4C
< Priya: Okay. Deep breath. Somebody put a collar on a stray cat. That's all ~3
< Dex: somebody put a KEY on a stray cat
< Priya: {playerName}, you're the sensible one. What do we do?
* e4_take : Take the key off. Keep it safe until we know whose it is
* e4_leave : Leave it on him. It's not ours to take
* e4_try : Try it in the cupboard door. Obviously
set keyPlan = take @ e4_take
set keyPlan = leave @ e4_leave
set keyPlan = try @ e4_try
@tag e4_take
< Priya: Yes. Safe keeping. That's reasonable
< Dex: i've taken it off. biscuit is offended
< Dex: he's lying on my keyboard in protest. every key. middle c to the end ~3
@tag e4_leave
< Priya: That's fair. If it's somebody's, they'll want it back
< Dex: ok but i took a photo of it first. for science
< Dex: and biscuit has now left through the window. with the key. ok
@tag e4_try
< Priya: {playerName} NO
< Dex: {playerName} YES
< Dex: i'm at the cupboard door. it doesn't fit. wrong shape. too small ~3
< Priya: Oh thank god
< Dex: it's too small for the cupboard. it's the size of a... i don't know. a small door
@tag
< Priya: Right, I've now got to ask Mrs Calloway. This is officially weird ~2
< Dex: ugh. fine. fine!
< Priya: {playerName}, can you help me write the message? She is very... formal
< Dex: she once signed a text "regards"
< Priya: She signs every text "regards"
* e4_formal : Dear Mrs Calloway, we have a small question about the building
* e4_direct : Hi! Is there a flat 4C? A cat has a key
@tag e4_formal
< Priya: Perfect. That's exactly her language
< Dex: we should add "regards" at the end
< Priya: We ARE adding regards
@tag e4_direct
< Dex: this is the best message ever written
< Priya: I'm going to soften it slightly. Slightly
@tag
< Priya: Sent. She says she'll visit on Saturday
< Dex: SATURDAY
< Dex: i have to clean the oven again
< Priya: You've never cleaned the oven
< Dex: i have to clean it for the first time again
@contact Priya
< Can I say something without Dex
< I do hear it. The music. Sometimes ~2
< I've been telling him it's pipes because if it's not pipes I won't sleep before night shifts ~3
* p4_ok : That makes total sense. It's probably nothing anyway
* p4_tell : You should tell him. He'd feel less mad
@tag p4_ok
< Thanks. I know it's probably the radiators and a tired brain
@tag p4_tell
< I know. I will. After Saturday
< He'll be unbearable for a week
@tag
< It's a piano. Very quiet. Always the same tune ~2
< I think I know it from somewhere. My gran used to have it on a record
> What's the tune called?
< I don't know. Something with lights in the name ~2
< Anyway. Sleep well, {playerName}
@contact
sound flat4b_meow
< Dex: biscuit is back at the window
< Dex: he looks very pleased with himself
! End of Episode 4
! Episode 5 · Mrs Calloway
< Priya: She's here. She's early. She's on the stairs ~1
< Dex: hide the toaster
< Priya: Why would we hide the toaster
< Dex: it's not approved
< Priya: Everything is approved, Dex, it's a toaster
sound flat4b_doorbell
< Dex: too late. she's in
@contact Calloway
< Good afternoon. This is Ines Calloway. Priya has given me your number, as the new tenant. ~3
< I have now seen the flat. The oven is adequate.
< I wanted to answer your question in private, since you are new and have not yet formed opinions.
< There was a flat 4C. It was closed in 1994. ~2
< Regards.
* c5_why : Why was it closed?
* c5_key : We found a key on the cat. Is it for 4C?
@tag c5_why
< It was my husband's music room. ~2
< When he died, I could not go in. So I had it boarded. That is all. ~3
@tag c5_key
< The cat. Of course it is the cat. ~2
< 4C was my husband's music room. When he died, I had it boarded up. ~3
@tag
< He was called Albert. Albert Finch. He kept my name when we married, which was unusual in 1975. ~4
< Regards.
> I'm so sorry. I didn't know
< Nobody does, any more. It was a long time ago.
< I will send you something. Please do not share it with the boy with the keyboard. ~3
<voice flat4b_calloway_note1
< Regards.
@contact
< Dex: she's gone. she said the oven is adequate
< Dex: adequate!! that's the nicest thing she's ever said to me
< Priya: She asked me to check the smoke alarm and then she looked at the end of the hall for a really long time ~3
< Priya: {playerName}, she messaged you too, right? What did she say?
* e5_share : She told me 4C was her husband's music room
* e5_keep : She asked me to keep it private. Sorry
set shared = yes @ e5_share
set shared = no @ e5_keep
set sharedLine = You told the others about my husband's room, that first week. I found I did not mind. @ e5_share
set sharedLine = You kept my husband's room to yourself, that first week, because I asked. I have not forgotten. @ e5_keep
@tag e5_share
< Dex: A MUSIC ROOM
< Dex: the piano. the piano at night. {playerName}
< Priya: Her husband... is he
< Priya: Oh
< Dex: oh
< Dex: ok i feel bad about the ghost jokes now
@tag e5_keep
< Priya: That's fair. That's her business
< Dex: respect. but also i'm dying inside
< Priya: You'll live
@tag
< Priya: I'm making tea. Does anyone want tea
< Dex: always
< Priya: {playerName}?
> Yes please. With honey
< Priya: A person of taste
< Dex: a person of taste who will make the tea next time
! End of Episode 5
! Episode 6 · Open Mic
< Dex: announcement. ANNOUNCEMENT ~1
< Dex: i have a gig
<img flat4b_poster
< Dex: the lantern, friday, open mic. i'm on at nine
< Priya: Dex! That's amazing
< Dex: i'm going to be sick
< Priya: That's also normal
< Dex: i'm playing fourth floor. the version with the short middle ~2
< Priya: {playerName} you're coming right?
* e6_yes : Wouldn't miss it. I'll bring a sign
* e6_work : I've got work but I'll try to get there for nine
@tag e6_yes
< Dex: NO SIGNS
< Priya: Big signs. Glitter
< Dex: i'm leaving the country
@tag e6_work
< Dex: nine. i'm on at nine. no pressure
< Dex: lots of pressure
< Priya: He'll be fine. He's on second-to-last anyway, they always run late ~3
@tag
! Friday
< Dex: i'm here. there are so many people. there's a man with a cello
< Dex: the cello guy is really good. i'm going home
< Priya: You are NOT going home
< Priya: We're at the bar. Third table on the left. Wave
< Dex: i see you. hi. i'm shaking
< Dex: {playerName} say something wise
* e6_wise : Play it like you play it at 3am. Just for yourself
* e6_funny : If it goes badly, we'll blame the cello guy
@tag e6_wise
< Dex: ...ok. ok that's actually really good
< Dex: going up
@tag e6_funny
< Dex: HA. yes. it's his fault
< Dex: ok. going up. going up while laughing
@tag
< Priya: He's on
< Priya: He's actually... {playerName}, are you hearing this
<voice flat4b_dex_song2
< Priya: I'm crying. It's a pub. I'm crying in a pub
< Priya: Everyone's clapping
< Dex: I DID IT
< Dex: i did it and nobody threw anything
< Dex: and a woman at the bar asked if i'm on spotify
< Priya: Are you on Spotify
< Dex: i am now going to be on spotify
@contact Dex
< thanks for the thing you said before. it helped ~2
< can i tell you something else
< the tune at night. from 4C. i think i know it now ~2
< an old lady in the pub was humming it while i packed up. i asked her what it was
< "harbour lights". a song from the 70s. a local guy wrote it. it was on the radio for like a year ~3
* d6_albert : Albert Finch. Mrs Calloway's husband. It must be his
* d6_radio : Is it still played anywhere?
@tag d6_albert
< wait. WAIT
< he wrote it. he wrote harbour lights. in our building. in 4C ~2
@tag d6_radio
< she said the late night station still plays it. lumen 99.1. some old lady requests it every night ~3
< and she said the guy who wrote it lived in calloway house. albert something
@tag
< i'm getting goosebumps. i'm in a kebab shop and i have goosebumps
@contact
! End of Episode 6
! Episode 7 · Exam Week
< Priya: Quick notice: exams start Monday. I am going into the cave ~2
< Dex: priya's cave. nobody enters the cave
< Priya: I need quiet. Actual quiet. Not Dex quiet
< Dex: i'm going to be so quiet. i'm going to be quiet like a... like a mime
< Priya: Mimes are loud in their own way
< Dex: rude
< Priya: {playerName}, could you make sure Dex eats something that isn't cereal while I'm gone? ~3
* e7_yes : I'll cook. Pasta night every night
* e7_rota : I'll put it on the wheel
@tag e7_yes
< Dex: pasta night every night. this is the best flat
< Priya: Vegetables. Put a vegetable near the pasta
@tag e7_rota
< Priya: You've learned. I'm so proud
< Dex: she's converted you. it's over
@tag
! Three days later
@contact Priya
< Are you awake ~1
< Sorry. I know it's late
< I can't do this ~2
< Cardiology. I keep reading the same page and nothing goes in
< I'm going to fail and everyone will know, and my mum told my whole family I'm going to be a doctor ~4
* p7_break : Stop for ten minutes. I'll make you tea. Come to the kitchen
* p7_quiz : Want me to quiz you? I won't understand any of it
* p7_sleep : You need sleep more than cardiology right now
set priyaHelp = tea @ p7_break
set priyaHelp = quiz @ p7_quiz
set priyaHelp = sleep @ p7_sleep
set helpLine = You made me tea at two in the morning in exam week @ p7_break
set helpLine = You read my cardiology flashcards out loud at two in the morning in exam week @ p7_quiz
set helpLine = You sent me to bed in exam week and you were right @ p7_sleep
@tag p7_break
< Okay. Ten minutes
< I'm coming. Don't put the honey in before the water's cooled, it's a waste
@tag p7_quiz
< You would do that?
< Okay. What are the four chambers of the heart. Don't look it up. Just read my flashcards out loud and I'll answer ~4
< This is actually helping
@tag p7_sleep
< I know. I know you're right
< Okay. Phone down. Alarm for seven. If I don't come out, send Dex in with coffee ~3
@tag
< Thank you, {playerName}. Really
< Also. I heard it again tonight. The piano. It was nice this time. It helped ~3
> It's Harbour Lights. Dex found out
< Oh. OH. That's it. That's the one my gran had ~2
< Goodnight
@contact
< Dex: update: i ate a carrot
< Dex: raw. like a horse
< Dex: i want credit for this
< Priya: Credit given. Please keep the noise down I'm in the cave
< Dex: that WAS quiet. that was my quiet typing
! Friday
< Priya: DONE
< Priya: I'M DONE. LAST EXAM. DONE
< Dex: PRIYAAAAA
< Priya: I think it went okay. I think it went actually okay ~2
< Dex: celebration tonight. pasta. the good pasta. the shaped one
< Priya: {playerName}, thank you for this week. Seriously
> You did it, not me. I just made tea
< Priya: Very important tea
! End of Episode 7
! Episode 8 · The Door at the End of the Hall
< Dex: i've been thinking about the key ~1
< Priya: Oh no
< Dex: it's too small for the cupboard door. right. but what if the cupboard door isn't the door ~3
< Priya: What does that even mean
< Dex: what if there's a door BEHIND the boards
< Dex: i went and looked. with a torch. at 2am. normal behaviour
<img flat4b_door
< Dex: look at the bottom left. under the boards. there's an old brass keyhole
< Priya: Oh my god. There is
< Priya: {playerName} are you seeing this
* e8_open : We have to try the key. Tonight
* e8_ask : We should ask Mrs Calloway first. It's her husband's room
* e8_wait : Let's sleep on it. It's been closed thirty years, it can wait a day
set doorPlan = open @ e8_open
set doorPlan = ask @ e8_ask
set doorPlan = wait @ e8_wait
@tag e8_open
< Dex: YES. finally someone with a spine
< Priya: We are not prying boards off a wall at midnight. We'll be evicted
< Dex: we won't PRY. we'll unscrew. like gentlemen
< Priya: You don't own a screwdriver
< Dex: i own the concept of a screwdriver
@tag e8_ask
< Priya: Thank you. Yes. It's her room. It's her grief
< Dex: ...ok. yes. that's right. i hate that it's right
< Priya: I'll write to her. Gently
@tag e8_wait
< Priya: Sleep. Yes. Sleep is good
< Dex: i won't sleep. i'll lie there thinking about keyholes
< Priya: Then lie there quietly
@tag
! The next morning
< Priya: Okay. I messaged Mrs Calloway anyway. Just to be respectful ~2
< Priya: She hasn't answered yet
< Dex: she's typing. she's been typing for eleven minutes
< Dex: that's either a very long message or a very short one she keeps deleting
@contact Calloway
< I understand you have found the door. ~2
< And that the cat has found you. ~1
< I have not been inside that room since 1994. I do not intend to go now. ~3
< But I am eighty-one. The room will outlast me, and it should not be a cupboard. ~3
< You may open it. Carefully. Touch nothing that looks like it would break. ~3
< Regards.
* c8_thanks : Thank you. We'll be careful. Would you like us to tell you what's inside?
* c8_come : Would you like to be there when we open it?
@tag c8_thanks
< Yes. Tell me. But slowly. One thing at a time. ~2
< Regards.
@tag c8_come
< No. ~1
< Perhaps. Not yet. ~2
< Tell me what you find. Slowly. Regards.
@tag
@contact
< Dex: she said YES
< Priya: She said carefully
< Dex: i'm being so careful. i'm being careful right now. i'm holding a screwdriver carefully ~3
< Priya: Where did you get a screwdriver
< Dex: the man in 2A lent it to me. albert. he's lovely. he asked what it was for and went very quiet ~4
< Priya: What did you tell him
< Dex: the truth. that we're opening 4C
< Dex: he said "about time" and closed the door
< Priya: Okay. Okay. Saturday morning. All three of us
< Dex: saturday morning. all three of us and biscuit
< Priya: Biscuit is not invited
< Dex: biscuit is the key holder, priya. biscuit is the guest of honour
! Saturday
sound flat4b_creak
< Dex: boards are off. the door's just... there. green paint. a brass 4 and no letter ~3
< Priya: The C fell off. It's on the floor. Look
< Priya: {playerName}, you have the key. You do it
* e8_turn : Turn the key
* e8_dex : Give the key to Dex. He's waited longest
set keyLine = you turned the key. i still hear the click when i can't sleep @ e8_turn
set keyLine = you gave me the key. nobody ever gave me the key to anything @ e8_dex
@tag e8_turn
< Dex: it turned. IT TURNED
< Priya: Oh my god
@tag e8_dex
< Dex: you're giving it to me? ok. ok i'm going to cry
< Dex: it turned. IT TURNED
@tag
< Priya: It smells like old paper and dust and something sweet. Like pencil shavings ~3
< Dex: it's dark. light switch doesn't work
< Priya: Phone torches
< Dex: oh
< Dex: oh wow
! End of Episode 8
! Episode 9 · Room 4C
< Priya: I'm going to describe it for the record, because I don't think I'll believe this tomorrow ~3
<img flat4b_studio
< Priya: An upright piano with a sheet over it. A tape machine. Shelves of tapes. A sofa with a blanket folded on it ~4
< Priya: A mug on the windowsill. Like he just went out ~2
< Dex: there are so many tapes. hundreds. all labelled in the same handwriting ~3
< Dex: the same handwriting as the note. the 4C note
< Priya: That's not possible
< Dex: the loops on the P. look at the loops on the P
< Priya: {playerName}. Who wrote the note?
* e9_albert : Albert in 2A. He must still have a key. He used to live here
* e9_ghost : Okay, maybe it is a ghost
* e9_calloway : Mrs Calloway? Maybe she still comes up at night
set noteGuess = albert @ e9_albert
set noteGuess = ghost @ e9_ghost
set noteGuess = calloway @ e9_calloway
@tag e9_albert
< Dex: albert. the screwdriver. "about time"
< Priya: But Mrs Calloway said her husband was Albert. Albert Finch. He died ~3
< Dex: maybe there are two alberts
< Priya: Maybe there are two Alberts
@tag e9_ghost
< Dex: THANK YOU
< Priya: Ghosts don't lend screwdrivers, Dex
< Dex: this one might. we don't know his life
@tag e9_calloway
< Priya: She said she hasn't been in since 1994. And the dust says the same
< Dex: the dust is very convincing. it's thick. i've touched it. i regret touching it ~3
@tag
< Dex: wait. there's a tape in the machine. still threaded
< Dex: the label says "h.l. take 7 — for ines"
< Priya: Harbour Lights. Take seven. For Ines. That's Mrs Calloway ~3
< Dex: can we play it. can we please play it
< Priya: It's been sitting there for thirty years. It might snap ~2
< Dex: i know how these work. the record shop has one. i'll be gentle ~2
ask playTape :: Take 7 :: Should Dex play the tape? :: Play it|Wait and ask Mrs Calloway
tag playTape == Play it ? e9_play : e9_wait
@tag e9_play
< Dex: ok. rewinding. slowly ~1
<video flat4b_reel flat4b_reel_thumb
< Priya: It works. It WORKS
< Dex: that's a piano. that's the piano. that's the 3am piano ~2
< Priya: It's the tune. That's Harbour Lights. That's my gran's record
< Dex: and somebody's singing at the end. very quietly. an old man's voice ~3
@tag e9_wait
< Priya: Thank you. I know you want to
< Dex: i want to SO much. but yes. it's hers
< Dex: i'm taking a photo of the label for her. so she can decide ~2
<img flat4b_tape
@tag
< Priya: I'm going to write to her now. Before we touch anything else
@contact Calloway
< Priya has told me about the tape. ~2
< Take seven. He did eleven takes of that song and hated all of them. ~3
< Seven was the one he played for me. In that room. On my birthday. ~3
< Regards.
> Would you like us to bring it to you?
< Not yet. Leave it in the machine. It belongs in the room. ~2
< I am going to sit down for a while. Regards.
@contact
< Dex: she wrote back?
< Priya: She's okay. I think. She needs a minute
< Dex: me too honestly
< Dex: i'm sitting on albert finch's sofa and i need a minute
! End of Episode 9
! Episode 10 · The Tapes
< Dex: so. i have been up all night ~1
< Priya: Of course you have
< Dex: with PERMISSION. mrs calloway said we could look at the tapes, not play them ~3
< Dex: i made a list. there are 212 tapes. most are piano. some are people talking ~3
< Dex: there's one labelled "albert and albert — 1988"
< Priya: Two Alberts
< Dex: TWO ALBERTS
< Priya: Okay, that's it. I'm going downstairs to 2A. {playerName}, come with me? ~2
* e10_go : Yes. Let's go now
* e10_text : Let me message him first. It's early
@tag e10_go
< Priya: Knocking
sound flat4b_knock
< Priya: He's in his dressing gown. He's smiling. He's got biscuit on his shoulder ~3
@tag e10_text
< Priya: Good idea. You've got his number? He gave it to Dex with the screwdriver
< Dex: i gave it to you. check your messages
@tag
@contact Albert
< Hello. This is Albert, from 2A. ~2
< I thought you might come. I put the kettle on an hour ago. It has gone cold twice. ~3
< You found the tape of me and Albert, I expect.
> We did. Who are you?
< I am Albert Pike. I tuned the piano in 4C for nineteen years. ~3
< Albert Finch was my friend. We played together every Thursday. Two Alberts. The whole building called us that ~4
< When he died Ines locked the room and I could not bear to tell her I still had a key ~3
* a10_note : Did you write the note? "Please stop singing at 3am"?
* a10_cat : Is Biscuit your cat?
@tag a10_note
< I did. I am so sorry. It was a joke that went wrong. ~2
< I heard the young man singing through the floor and I thought, Albert would have liked him. So I wrote what Albert used to write to me ~4
< "Please stop singing at three in the morning. 4C." He put it under my door for nineteen years. ~3
@tag a10_cat
< Biscuit is nobody's cat. I feed him. He has never agreed to be mine. ~3
< I put the key on his collar. I thought, let the cat decide who finds it. ~3
< I am old. I am allowed to be a little dramatic. ~2
@tag
< Every night at three I go up and play for ten minutes. Just the one song. ~3
< It is the hour Albert wrote it. I did not think anyone could hear.
ring flat4b_albert_call albertCall
< Thank you for listening to an old man. ~2
< Please tell Ines I am sorry about the key. No. I will tell her myself. It is time. ~3
@contact
< Priya: {playerName} I'm crying again. This flat has made me cry more than medical school ~3
< Dex: TWO ALBERTS. the 3am piano is ALBERT PIKE
< Dex: the ghost has a dressing gown and a kettle
< Priya: He's lovely. He's so lovely
< Dex: and he's going to tell calloway himself. today
< Priya: We should give them space
< Dex: we should absolutely not give them space, we should be there with biscuits ~2
< Priya: Dex
< Dex: the food kind
* e10_space : Space. This is between them
* e10_biscuits : Bring biscuits. Leave them at the door. Then go
@tag e10_space
< Priya: Agreed
< Dex: ok. yes. space. i'll play something quiet in my room. for morale
@tag e10_biscuits
< Dex: the perfect compromise. {playerName} for prime minister
< Priya: I'll buy the good ones. Not the ones Dex buys
@tag
! That evening
@contact Calloway
< Albert Pike came to see me today. ~2
< We have known each other for fifty years and I have never once seen him nervous. Today he was nervous. ~3
< He told me about the key. And the notes. And the piano at three o'clock. ~3
< I was very angry for four minutes. ~2
< Then we had tea. Regards.
> I'm really glad you talked
< So am I. The biscuits at the door were a nice touch. I assume those were the boy. ~3
@contact
! End of Episode 10
! Episode 11 · The Party
< Dex: crazy idea ~1
< Priya: All your ideas are crazy
< Dex: this one's good crazy. a party. in 4C. to open it properly ~2
< Dex: albert plays harbour lights on the piano. i play after. everyone in the building comes ~3
< Priya: Mrs Calloway would never
< Dex: i asked her
< Priya: You WHAT
< Dex: she said "I shall consider it" which albert says means yes ~2
< Priya: {playerName}, what do we need?
* e11_lights : Fairy lights. A lot of fairy lights
* e11_food : Food. Priya's dal, Dex's famous toast
* e11_cleaning : A very big clean first. It's thirty years of dust
set partyJob = lights @ e11_lights
set partyJob = food @ e11_food
set partyJob = clean @ e11_cleaning
@tag e11_lights
< Dex: fairy lights. yes. it'll look like a tiny galaxy
< Priya: Fine. But LED ones. The wiring in that room is from 1970
@tag e11_food
< Priya: My dal is a gift. Dex's toast is a crime
< Dex: my toast is a lifestyle
@tag e11_cleaning
< Priya: THANK you. Someone sensible
< Dex: i've never been so insulted by something so correct
@tag
! Saturday night
loop flat4b_party_loop
< Priya: Okay, it looks incredible in here
<img flat4b_party
< Dex: the whole building came. even 3B, who hates us
< Dex: 3B brought a cake. 3B is a good person. i was wrong about 3B ~3
< Priya: Mrs Calloway is here. She's sitting on the sofa. She's holding the mug from the windowsill ~3
< Dex: albert's at the piano
< Dex: he's about to play
< Priya: Shhh everyone
< Dex: and the lights just went out
! The power has gone out in the whole building.
loop
< Priya: Of COURSE. The wiring. I SAID
< Dex: nobody move. phone torches
< Dex: wait. albert's still playing
< Priya: In the dark. He's playing in the dark
< Priya: Mrs Calloway is singing. Oh my god. She's singing ~2
<voice flat4b_party_song
< Dex: i can't type. everyone's quiet. fifty people and a cat being quiet in the dark ~3
< Priya: {playerName}, are you filming? Please tell me someone's filming
* e11_film : I'm filming. I got all of it
* e11_listen : No. I just listened. Some things you keep in your head
set filmed = yes @ e11_film
set filmed = no @ e11_listen
set filmLine = Last time you filmed it, and Mrs Calloway watches it every Sunday. Film this one too @ e11_film
set filmLine = Last time you just listened. Do that again. I'll film @ e11_listen
@tag e11_film
< Priya: Send it to me. Send it to everyone. No. Send it to Mrs Calloway first ~3
@tag e11_listen
< Priya: That's... yes. That's right. Me too
< Dex: same. i forgot my phone existed
@tag
< Dex: lights are back
< Dex: mrs calloway is laughing. albert pike is laughing. 3B is crying ~2
< Priya: Best party I have ever been to. And I went to a medical ball with a swan sculpture made of ice ~3
@contact Calloway
< Thank you for tonight. ~1
< I had forgotten I could sing. Albert Finch used to say I had the voice of a foghorn with feelings. ~4
< I would like to talk to the three of you on Monday. About the room. Regards.
@contact
! End of Episode 11
! Episode 12 · The Lease
< Priya: She's coming at eleven. Both Alberts. Well. One Albert and one Ines ~2
< Dex: i've cleaned the oven. for real. it took four hours and part of my soul ~3
< Priya: I'm so proud of you
sound flat4b_doorbell
< Priya: They're here
@contact Calloway
< I will be brief, because Albert Pike says I am never brief. ~2
< The room cannot stay a cupboard. I have decided that much. ~2
< I would like the three of you to tell me what it should be. You found it. You opened it. ~3
< Regards.
@contact
< Dex: she's looking at us. all of us. nobody's talking ~2
< Priya: {playerName}, you say it. You're the one who listened first
* e12_building : A music room for the whole building. Open to anyone, every Thursday
* e12_dex : Dex's studio. He'd look after it. He'd play there at 3am
* e12_albert : It stays Albert's room. With the piano, the tapes, and Albert Pike's key
set ending = building @ e12_building
set ending = dex @ e12_dex
set ending = albert @ e12_albert
@tag e12_building
< Dex: thursdays. like the two alberts
< Priya: She's nodding. She's actually nodding
@contact Calloway
< Thursdays. Yes. That is what it was for, really. ~2
< I shall put a sign on the door. A proper one. With the C. Regards.
@contact
< Dex: i'm going to play there every thursday for the rest of my life
< Priya: You'll need to book. There'll be a rota
< Dex: of course there will
@tag e12_dex
< Dex: me?? {playerName}. i. me?
< Priya: He's gone red. He's never gone red
@contact Calloway
< The boy. Hm. ~1
< Albert Finch was a boy with a keyboard once. He was also very loud. ~3
< Yes. On one condition: the piano stays, and Albert Pike tunes it. Regards.
@contact
< Dex: i'm going to frame that message
< Priya: You're going to frame a text
< Dex: i'm going to frame a text, priya
@tag e12_albert
< Priya: Albert Pike has gone very quiet
@contact Calloway
< It was always his room as much as my husband's. I simply never said so. ~3
< Albert. You will have your own key now. An official one. Not a cat's. Regards.
@contact
< Dex: he's crying. he's crying and he's pretending it's dust
< Priya: It IS very dusty in here
@tag
< Priya: One more thing. She asked if we're renewing the lease ~2
< Dex: is {playerName} staying?? say yes
* e12_stay : Of course I'm staying. This is home
* e12_yes : Try getting rid of me
@tag e12_stay
< Priya: Home. Yes. It is, isn't it
@tag e12_yes
< Dex: we never will. you're stuck with us. and biscuit
@tag
sound flat4b_meow
< Dex: biscuit has climbed onto the piano
< Priya: He's asleep on it
< Dex: biscuit has decided. biscuit is 4C's cat now
< Priya: He's still nobody's cat
< Dex: he's everybody's and nobody's. like priya said on day one
< Priya: I did say that. I'm always right
! End of Season one
! Season two
! Episode 13 · Thursdays
< Priya: First Thursday in 4C. The sign is up ~2
< Dex: it's got the C. a brass C. mrs calloway had it made
< Priya: Albert Pike has been tuning the piano since six this morning
< Dex: he says it's "nearly acceptable". that's his highest praise
< Priya: Who's coming tonight?
< Dex: 3B. the twins from 2C. the man from the corner shop. a woman with a harp ~3
< Priya: A HARP
< Dex: she carried it up four floors. she's a hero
< Priya: {playerName}, what are you doing tonight? Playing, or listening?
* e13_play : Playing. I used to do a bit of guitar
* e13_host : Hosting. Somebody has to introduce everyone
* e13_listen : Listening. Front row. With tea
@tag e13_play
< Dex: WHAT. you never said
< Dex: you've lived here months and you never said
< Priya: Dex, breathe. {playerName}, what will you play?
< Dex: play fourth floor. i'll do the keys
@tag e13_host
< Priya: Perfect. You have a good announcing voice
< Dex: "ladies and gentlemen. and biscuit"
< Priya: That's exactly how it should start
@tag e13_listen
< Priya: Front row. Best seat. I'll bring the honey
< Dex: an audience is half the music. albert says so
@tag
! Thursday night
< Dex: the harp lady is incredible. i'm changing my whole career
< Priya: Albert Pike is crying again
< Dex: he cries at everything now. he says it's allowed at eighty-four ~2
< Priya: Mrs Calloway came! She's on the sofa. She asked for Harbour Lights
< Dex: albert played it. everyone sang. even 3B ~2
sound flat4b_meow
< Priya: Biscuit is asleep on the harp case
< Dex: biscuit has a new favourite instrument. i'm devastated
< Priya: {playerName}, how was it for you?
* e13_great : Best night since I moved in
* e13_tired : Amazing. Also I'm going to sleep for a week
@tag e13_great
< Priya: Same. Genuinely same
@tag e13_tired
< Dex: sleep is for people without a music room
< Priya: Sleep is for everyone, Dex. It's biology
@tag
< Dex: same time next week
< Priya: Same time next week
! End of Episode 13
! Episode 14 · The Letter
< Priya: Can I tell you both something ~2
< Dex: is it bad. it sounds bad. your punctuation is worried
< Priya: It's not bad. It's just big
< Priya: I got an interview. For a junior doctor post ~2
< Dex: PRIYA
< Priya: In Kelmouth
< Dex: oh
< Priya: It's four hours away. It's the best cardiology programme in the country ~3
< Dex: oh
< Priya: I haven't said yes. It's just an interview
< Priya: {playerName}? Say something
* e14_go : Go to the interview. You'd regret not trying
* e14_stay : There are good programmes here too, right?
* e14_both : Whatever you decide, we'll help you get there
set priyaAdvice = go @ e14_go
set priyaAdvice = stay @ e14_stay
set priyaAdvice = both @ e14_both
@tag e14_go
< Priya: I know. I know I would
< Dex: you would. you'd regret it forever and you'd laminate the regret
@tag e14_stay
< Priya: There's one at Port Aster General. It's good. It's not Kelmouth good ~3
< Priya: I'm applying to both. Just to see
@tag e14_both
< Priya: That's... thank you. That's the right thing to say
< Dex: we'll drive you. i'll borrow a car. i'll learn to drive
< Priya: You don't need to learn to drive, there's a train
@tag
< Dex: when's the interview
< Priya: Next Friday
< Dex: then thursday is your send-off. no arguments
< Priya: It's not a send-off, it's an interview!
< Dex: it's a send-off for your nerves
@contact Dex
< can i be honest for a sec ~2
< i don't want her to go
< is that selfish
* d14_normal : It's normal. You'll miss her. So will I
* d14_selfish : A bit. But it's okay to feel it, just don't tell her yet
@tag d14_normal
< yeah. yeah. she's the backbone. she said so on day one ~2
@tag d14_selfish
< yeah. i won't. i'll be the most supportive person in the world. out loud ~3
@tag
< i'm going to write her a song. a good luck one. don't tell her
> I won't. Promise
< you're a good flatmate, {playerName}. the best one we ever got
< the snake guy would've been terrible
@contact
< Priya: Why is Dex playing something very emotional through the wall
< Dex: no reason
< Priya: It's 10:58
< Dex: two minutes of emotion left. then headphones
! End of Episode 14
! Episode 15 · Biscuit Is Missing
< Dex: has anyone seen biscuit ~1
< Priya: Not since yesterday morning
< Dex: he wasn't at the window. he's ALWAYS at the window
< Dex: albert hasn't seen him either. he left food out. untouched ~2
< Priya: Okay, don't panic. Cats wander. He's a building cat ~2
< Dex: he doesn't wander. he's very committed to this building
< Priya: {playerName}, where should we look?
* e15_roof : The roof. He likes high places
* e15_basement : The basement. It's warm down there
* e15_street : The street. Let's put up posters
set search = roof @ e15_roof
set search = basement @ e15_basement
set search = street @ e15_street
@tag e15_roof
< Dex: roof. yes. going now
< Dex: the door to the roof is open. it's never open ~2
< Dex: no biscuit. but there's a sock. not mine
@tag e15_basement
< Priya: The basement is the worst place in the building. Yes. Let's go
< Priya: Boilers. Bikes. A very old pram. No cat
@tag e15_street
< Priya: I'll print posters at the hospital. They have the good printer
< Dex: use the photo where he looks like he's judging us
< Priya: That's every photo
@tag
< Dex: {playerName} i'm worried. proper worried
> We'll find him. Let's ask Mrs Calloway. She sees everything
@contact Calloway
< The cat is not missing. ~1
< The cat is in my kitchen. He has been here for two days, because I have had a cold and he does not approve of my being alone. ~4
< I did not think to tell anyone. I forget that other people love him too. ~3
< He is asleep on my piano stool. Regards.
@contact
< Dex: HE'S AT CALLOWAY'S
< Priya: He's looking after her! Oh, he's a good cat
< Dex: he's the best cat. he's everyone's cat
< Priya: Nobody's cat
< Dex: everyone's
< Priya: Is Mrs Calloway alright?
> She has a cold. Should we bring her something?
< Priya: Soup. I'll make soup
< Dex: i'll make toast
< Priya: No
sound flat4b_meow
! End of Episode 15
! Episode 16 · Kelmouth
< Priya: On the train ~1
< Priya: I've read my notes four times. I'm going to be sick on a very nice train ~3
< Dex: you're going to be amazing. you're the most prepared person alive
< Dex: {playerName} tell her
* e16_calm : Breathe. You know more than anyone in that room
* e16_joke : If you get nervous, imagine the panel are all Biscuit
@tag e16_calm
< Priya: Okay. Breathing. Thank you
@tag e16_joke
< Priya: Oh no. Now I'm going to laugh in the interview
< Dex: a laughing doctor. that's the dream
@tag
< Dex: also i made you something. listen when you get off the train ~2
<voice flat4b_dex_song1
< Priya: Dex
< Priya: Dex, that's the fourth floor song
< Dex: it's the good luck version. the words are different. i changed "somebody is singing" to "priya is leaving" and then i changed it back ~4
< Priya: I'm crying on the platform. Thanks a lot
! Four hours later
< Priya: It's done
< Priya: They asked about the flat, weirdly. Where I live. Who I live with ~3
< Priya: I told them about 4C. About the two Alberts. About Thursdays
< Priya: The head of department said that's the first interesting thing anyone's said all day ~3
< Dex: SHE'S GETTING IT
< Priya: I don't know that!
< Dex: i know it. biscuit knows it
< Priya: They'll tell me in two weeks
ask priyaGuess :: Two weeks :: What do you think the answer will be? :: She gets it|She doesn't|Too close to call
tag priyaGuess == She gets it ? e16_yes : e16_other
@tag e16_yes
< Dex: {playerName} agrees with me. that's two of us and a cat
< Priya: Don't jinx it!
@tag e16_other
< Priya: "{priyaGuess}". Thank you for being honest ~2
< Priya: Whatever happens, I'm glad I went
@tag
! End of Episode 16
! Episode 17 · The Answer
< Priya: Everyone home tonight? ~1
< Dex: yes. why. is it news. it's news
< Priya: Just be home. Seven o'clock. Kitchen
< Dex: she's doing a kitchen announcement. kitchen announcements are serious ~3
! Seven o'clock
< Priya: Okay. I got Kelmouth ~2
< Dex: PRIYA!!!
< Priya: And I got Port Aster General ~2
< Dex: both?? BOTH??
< Priya: Both. I have to choose by Monday
< Priya: And I wanted to choose with you two. Because it's your home too ~3
< Priya: {playerName}. What would you do?
* e17_kel : Kelmouth. It's your dream. We'll visit all the time
* e17_home : Port Aster. Your life is here, and so are your Thursdays
* e17_you : I can't choose for you. But I'll be happy either way
set priyaChoice = kelmouth @ e17_kel
set priyaChoice = home @ e17_home
set priyaChoice = hers @ e17_you
set priyaWords = You told me to go to Kelmouth and I stayed anyway @ e17_kel
set priyaWords = You said Port Aster, for the Thursdays, and you were right @ e17_home
set priyaWords = You said you'd be happy either way, and I chose this @ e17_you
@tag e17_kel
< Priya: That's what my mum said. And my gran. And Albert Pike ~2
< Dex: albert pike said that?? he told ME she should stay
< Priya: He tells everyone what they want to hear, Dex
< Priya: I'm going to sleep on it
@tag e17_home
< Priya: My Thursdays. Yes ~1
< Dex: and biscuit. and the wheel. the wheel needs you
< Priya: I'm going to sleep on it
@tag e17_you
< Priya: That's the most annoying and most helpful answer ~2
< Dex: it's very {playerName}
< Priya: I'm going to sleep on it
@tag
! Monday
< Priya: I've decided ~1
< Priya: I'm staying. Port Aster General ~2
< Dex: !!!!!!!!!!!
< Priya: Kelmouth was the dream. But I think the dream changed when I wasn't looking ~3
< Priya: I want the Thursdays. And the wheel. And you two idiots ~2
< Dex: i'm going to cry so loudly. headphones won't help
< Priya: It's 11:01, Dex
< Dex: THIS IS AN EXCEPTION
< Priya: ...It is an exception
@contact Calloway
< I hear Priya is staying. Good. ~1
< I have already told Albert Pike to tune the piano for a celebration. He says it is never not ready for a celebration. ~4
< Regards. And congratulations to all three of you.
@contact
! End of Episode 17
! Episode 18 · Spoons
< Priya: First week at Port Aster General: done ~2
< Priya: I have a badge. It has my face on it. The face is very tired
< Dex: DOCTOR NAIR
< Priya: Junior doctor. Very junior. A nurse had to show me where the gloves are ~2
< Dex: still a doctor. i'm telling everyone at the shop. i'm telling people who come in for jazz ~3
< Priya: Also. New shifts means a new wheel ~2
<img flat4b_chores
< Dex: she's re-laminated it
< Dex: there's a new slice. it says "PRIYA: NIGHTS (DO NOT WAKE)"
< Priya: It's a medical instruction, Dex
< Priya: {wheelLine}, {playerName}
* e18_wheel : I would never abandon the wheel
* e18_swap : Can I swap the bins for the hoovering? I hate the bins
@tag e18_wheel
< Priya: I know. You're my favourite
< Dex: she has favourites now. the wheel is corrupt
@tag e18_swap
< Priya: ...Fine. One swap. Written on the back. In pen
< Dex: she let you SWAP. i asked for a swap in march and she laughed for a full minute ~3
@tag
< Dex: ok while we're doing admin
< Dex: {playerName}. the jar
< Priya: Oh my god. The jar
< Dex: it's been on your shelf for a year. you've never opened it. the mystery jar ~3
< Priya: I told you not to open it
< Dex: that was a YEAR ago. the statute of limitations on jars is a year. i did law ~3
< Priya: Three weeks of law
< Dex: it's time {playerName}
* e18_open : Fine. I'm opening it. Right now
* e18_dex : You do it, Dex. You've wanted to all year
* e18_leave : It's been fine for a year. Leave it
@tag e18_open
< Dex: YES. pic. we need a pic
< Priya: If it's alive, close it and walk away
> It's... spoons
@tag e18_dex
< Dex: i'm coming in. i'm wearing my oven gloves for safety
< Priya: Why do you own oven gloves? You've cleaned the oven once
< Dex: lid's off. it's
< Dex: it's spoons
@tag e18_leave
< Dex: no. no. i respect your choice
< Dex: biscuit does not respect your choice. biscuit is on your shelf ~2
sound flat4b_meow
< Priya: I heard a crash
< Dex: biscuit has knocked the jar off. the lid came off. it's ~2
< Dex: it's spoons
@tag
< Dex: TEASPOONS. a jar FULL of teaspoons
< Priya: How many
> Twenty-three. And a label
< Dex: read the label
> "SPOONS. NOT FOR DEX."
< Priya: I have bought spoons every month for three years ~2
< Priya: Every month. I thought we had a spoon ghost
< Dex: we did. her name was margot. she lived in your room. she took the cheese grater when she left ~3
< Dex: why not for dex. what did i ever do to a spoon
< Priya: You used one as a guitar slide
< Dex: ONCE
< Priya: And one to fix the toaster
< Dex: the toaster was thriving
< Priya: Twenty-three spoons. I'm putting them on the wheel
< Dex: you can't put spoons on a wheel
< Priya: Watch me
@contact Priya
set _infoDetails = Junior doctor at Port Aster General. Still keeps the flat running. The wheel now has a slice for night shifts.
@contact Dex
< ok. spoons aside ~2
< i got an email. a real one. from a real studio
< harbourside sound. the big one on the quay. they heard fourth floor from the lantern. somebody filmed it on a phone ~4
< they want me to record an ep. four songs. a proper studio with a proper desk and a man called rolf ~3
* d18_wow : Dex! That's huge. When?
* d18_rolf : Who is Rolf
@tag d18_wow
< january. if i say yes by friday
< i've read the email eleven times. i've read it to biscuit ~2
@tag d18_rolf
< the engineer. he has a ponytail and a grammy nomination. in that order ~3
< they want me in january. if i say yes by friday
@tag
< here's the thing
< i don't want to record it there. i want to record it in 4C ~2
< on albert finch's tape machine. it still works. take 7 proved it ~2
< the songs came from that room. they came from 3am. a studio with a man called rolf isn't 3am ~3
< is that stupid
* d18_4c : Record it in 4C. It's where the songs live
* d18_studio : Take the real studio. Don't talk yourself out of a good thing
* d18_both : Do both. A demo in 4C, then take the tapes to Rolf
set dexPlanLine = we recorded it in 4C, on albert finch's machine, like you said @ d18_4c
set dexPlanLine = rolf mixed it. you were right about rolf. don't tell him i said that @ d18_studio
set dexPlanLine = demo in 4C, finished with rolf. both. like you said @ d18_both
@tag d18_4c
< yes. YES. ok
< rolf is going to be so confused
@tag d18_studio
< ...yeah. yeah you're right. i always do this. i find a reason to stay in my room ~3
< ok. rolf. but i'm bringing 4C with me. in my heart. and on my phone ~3
@tag d18_both
< both. is both allowed?
< both is allowed. you're a genius. i'm telling rolf we're bringing our own tapes ~3
@tag
< one more thing. i want albert pike on it. piano on the last track ~2
< don't tell him. i'm asking him on tuesday. in person. with biscuits. the food kind ~3
> My lips are sealed
< thank you flatmate
@contact Calloway
< Good evening. I am writing to thank the flat for the soup, belatedly. ~3
< Priya's soup was excellent. The boy's toast was inedible. I ate it anyway, out of respect for the effort. ~4
< I am quite recovered. The cat has returned to his rounds.
* c18_glad : I'm so glad you're better. Shout if you need anything
* c18_toast : I'll tell Dex. He'll frame it
@tag c18_glad
< I do not shout. But I shall write. Regards.
@tag c18_toast
< He frames a great many things, I understand. Regards.
@tag
@contact Albert
< Good evening. Albert, 2A. Forgive the hour. ~2
< Do you happen to know whether the lift is working this week? My knee has formed opinions about the stairs. ~3
> Dex says it works on Tuesdays
< It has not worked on a Tuesday since 1987. The boy is an optimist. ~3
< Never mind. Two floors. I have climbed them every night for thirty years. I shall climb them tonight. ~3
* a18_careful : Be careful on those stairs. Half the lights are out
* a18_help : Want me to walk up with you at three?
@tag a18_careful
< I am always careful. I am eighty-four. Carefulness is all that is left. ~3
@tag a18_help
< At three in the morning? Certainly not. You need your sleep, and I need my dignity. ~3
< But thank you. You are kind.
@tag
< Goodnight. Listen out for me.
@contact
< Dex: 10:59. headphones on. look at me. a changed man
< Priya: I'm framing THAT
! End of Episode 18
! Episode 19 · No Piano
! 3:12 in the morning
@contact Dex
< are you awake ~1
< i'm awake. obviously
< listen
< ...
< nothing. there's nothing ~2
< it's twelve minutes past three and there's no piano ~2
< there's ALWAYS piano. every night. even the night of the storm ~2
* d19_sleep : Maybe he overslept. He's eighty-four
* d19_worry : He told me tonight to listen out for him
* d19_check : I'm putting my shoes on. Meet me on the landing
@tag d19_sleep
< albert pike has never overslept in his life. he says sleep is for people with nothing to tune ~3
< i'm going down. come with me
@tag d19_worry
< he said what
< ok. shoes. landing. now
@tag d19_check
< already on the landing. no shoes. go go go
@tag
@contact
< Dex: PRIYA ~1
< Dex: priya are you there. it's albert
< Dex: he's on the stairs between 2 and 3. he's sitting down. he can't get up ~3
< Dex: he's talking. he says he's "perfectly fine and merely sitting" ~2
< Priya: I'm here. I'm on nights. Don't move him ~2
< Priya: Is he making sense? Is he cold? Does anything look bent that shouldn't be? ~3
< Dex: he's making sense. he's annoyed. his wrist looks wrong ~2
< Priya: Right. Ambulance. Call it now. Tell them eighty-four, a fall, a wrist and maybe a hip ~3
< Priya: Get a blanket over him. Keep him talking. {playerName}, are you with him?
* e19_hold : I'm here. I've got his good hand
* e19_blanket : Running up for a blanket. Dex, keep him talking
@tag e19_hold
< Priya: Good. Hold it. Ask him what day it is. He'll hate it, that's fine ~2
< Dex: he says it's thursday and that you are being impertinent ~2
< Priya: It is Thursday. Good
@tag e19_blanket
< Dex: he says he doesn't need a blanket. he's shivering
< Dex: {playerName}'s back. he's in your duvet. the one with the moons on. he looks like a wizard ~3
< Priya: Perfect. Keep him warm
@tag
< Dex: ambulance is coming. ten minutes
< Dex: he keeps apologising. he says he only wanted to go up and play ~3
< Priya: Of course he did
< Dex: the lift. priya. if the lift worked he'd have taken the lift ~2
< Priya: Not now, Dex. Now we look after him
! 3:31
< Dex: they're here. two paramedics. so calm. i want to be that calm about anything ever ~3
< Dex: they're taking him in. one of us can go with him ~2
< Priya: He'll come to my department. I'll be here
* e19_go : I'll go with him
* e19_dex : Dex should go. He found him first
* e19_both : We're both going. Biscuit can guard the building
set rideLine = You held my hand in the ambulance and told me about the spoons. I shall never understand the spoons. @ e19_go
set rideLine = The boy came in the ambulance. He hummed to me the whole way. Quietly, for once. @ e19_dex
set rideLine = The two of you came in the ambulance. The paramedic asked if you were my grandchildren. I said yes. I hope you do not mind. @ e19_both
@tag e19_go
< Dex: go. i've got biscuit. he's sitting on albert's doormat. he knows ~2
< Priya: Sit in the front if they let you. Text me when you're moving
@tag e19_dex
< Dex: ok. ok. going. {playerName}, biscuit's on albert's doormat. he won't move ~3
< Priya: Dex, bring his glasses. He'll want his glasses
@tag e19_both
< Priya: Biscuit cannot guard a building
< Dex: biscuit has been guarding this building since before you were born
< Priya: He's nine
< Dex: IN CAT YEARS
@tag
! Port Aster General, 4:40 in the morning
@contact Priya
< I can see you from the nurses' station ~2
< I'm not allowed to be his doctor. I'm allowed to be here on my break. I brought you terrible coffee ~3
< It's a broken wrist. The right one. And a very bruised hip, not broken ~3
< They want to keep him a few days. Because he's eighty-four and he fell on the stairs at three in the morning ~3
* p19_ok : Is he going to be okay?
* p19_you : How are YOU doing? You've been on all night
@tag p19_ok
< Yes. I think so. Wrists heal. Old men who tune pianos are very stubborn ~3
< I've seen worse tonight. I've seen much worse
@tag p19_you
< Nobody asks me that at work ~1
< I'm okay. I'm tired and I've been sick of this coffee since June ~2
< {helpLine}. I never said thank you properly ~2
> You did. You said it with very important tea
< I did, didn't I
@tag
< Go home and sleep. I'll sit with him until eight ~2
< And {playerName}. The right wrist. That's his tuning hand ~2
@contact Albert
< forgive the typing ~2
< one hand. the other is in plaster. it is the right one ~2
< the nurse has given me a phone charger and a look
< please do not tell ines. she will climb the stairs to be cross with me and then there will be two of us in here ~4
* a19_tell : She has to know, Albert. Let me tell her gently
* a19_you : Then tell her yourself, in the morning. Promise?
* a19_keep : Okay. For tonight, I won't
set inesLine = You told me yourself, and gently, which is more than Albert would have done. Thank you. @ a19_tell
set inesLine = Albert telephoned me at seven in the morning to confess. He was very proud of himself for keeping a promise. @ a19_you
set inesLine = Nobody told me. The cat came to my door alone at six and sat there looking at me, and I knew. @ a19_keep
@tag a19_tell
< you are right. you are always right. all three of you. it is unbearable ~3
< gently, then. she is not as strong as she pretends
@tag a19_you
< i promise. i have been making promises to ines calloway since 1970. i keep most of them ~3
@tag a19_keep
< thank you. for tonight
< she will find out by breakfast. the cat will tell her ~2
@tag
< i did not play tonight ~2
< thirty years. i have not missed three o'clock in thirty years. well. twenty-nine. there was my appendix ~3
< goodnight. tell the boy he was very good on the stairs ~2
@contact
! Morning
< Priya: Home. Finally. Kitchen in ten minutes, I'm making toast ~2
< Dex: YOU'RE making toast?
< Priya: I'm a doctor. I can make toast, Dex
< Priya: He's going to be fine. Broken wrist, bruised hip. A few days on the ward ~2
< Dex: he fell because the lift's broken ~1
< Priya: He fell because he's eighty-four and climbed two floors at three in the morning to play a piano ~3
< Dex: because the lift is broken
< Priya: ...Yes. Also because the lift is broken
< Dex: it's been broken since 1987. he told {playerName}. since 1987 ~2
< Priya: I'm writing to Mrs Calloway. Properly. About the lift. And the stairwell lights, half of them are dead ~3
< Dex: and the wiring. the party. the whole building went dark ~2
< Priya: I know. I was there. I SAID
sound flat4b_meow
< Dex: biscuit's still on albert's doormat
< Dex: he won't come up. he's waiting
! End of Episode 19
! Episode 20 · Visiting Hours
@contact Albert
set _infoDetails = Flat 2A. Eighty-four. Retired piano tuner. Right wrist in plaster; the left hand is perfectly capable, thank you.
@contact
< Priya: Visiting hours are two till four. Ward 6. Bring nothing with sugar in it, he's not allowed ~3
< Dex: i've bought grapes. is that still a thing people do. it felt like a thing ~2
< Priya: It's a thing
< Dex: i've also printed a photo of biscuit. framed. small frame
< Priya: Of course you have
< Dex: {playerName} what are you bringing
* e20_tape : His tape measure. He asked for it. I don't know why
* e20_paper : The crossword. He does it in pen
* e20_music : Headphones, and Harbour Lights on my phone
@tag e20_tape
< Priya: A piano tuner without his tape measure is just a man in a bed ~2
< Dex: he's going to measure the ward. he's going to tell them it's flat
@tag e20_paper
< Priya: In pen. Of course it's in pen
< Dex: he once told me pencil is for people who expect to be wrong ~2
@tag e20_music
< Dex: oh that's lovely. that's actually lovely
< Priya: Keep the volume down. There's a man in the next bed who shouts at the news ~3
@tag
! Ward 6, half past two
< Dex: he's sitting up. cardigan over the hospital gown. he looks like a professor who's been arrested ~4
< Dex: he's eaten three grapes and said they were "adequate"
< Priya: He's been spending time with Mrs Calloway
< Dex: he put the biscuit photo on the table facing him. he keeps looking at it ~2
< Dex: this is the one i framed. your first week. biscuit in your window, judging you ~3
<img flat4b_biscuit
< Dex: {cheeseLine}
< Priya: Mrs Calloway came this morning. Before visiting hours. Nobody stopped her ~3
< Dex: nobody would dare
@contact Calloway
< I have seen Albert. ~1
< {inesLine} ~3
< He looks very small in that bed. He has always been a small man, but he never looked it. ~3
< I told him he was a fool. He agreed. Then we did the crossword. ~3
< Regards.
@contact Albert
< Thank you for coming. The boy has left grapes on every surface. ~2
< {rideLine} ~3
< I have been thinking about three o'clock. ~2
< I have not missed it in thirty years, and now I have missed it twice. ~3
< It sounds foolish. It is only a song. But I told Albert I would play it every night, and I am a man who keeps his promises, mostly. ~4
* a20_promise : You told Albert? When?
* a20_foolish : It doesn't sound foolish at all
@tag a20_promise
< At his funeral. In my head. I did not say it out loud. There were a great many people and Ines was there. ~4
< So I went up the next night, and the night after. And then it was thirty years. ~3
@tag a20_foolish
< You are kind. You are all kind. It is exhausting. ~2
< He would have laughed at me. He hated that song by the end. Eleven takes. ~3
@tag
< Would somebody play it tonight? In my place. I should like to know it was played. ~3
@contact
< Priya: He asked you too? He asked me to find somebody to play it at three ~2
< Dex: i'll play it. obviously. i've heard it every night for a year. i know it in my bones ~3
< Priya: Or
< Priya: We play him the tape. Take seven. Albert Finch playing it himself ~2
tag playTape == Play it ? e20_again : e20_first
@tag e20_again
< Dex: we've played it once already. the day we opened the room ~2
< Dex: it didn't snap. it's a strong tape. it's a stubborn tape. like everybody in this building ~3
@tag e20_first
< Dex: we've never played it. we left it for mrs calloway to decide ~2
< Dex: it's been sitting in the machine all this time. waiting ~2
@tag
< Priya: {playerName}. Dex live, or Albert Finch on tape?
* e20_dex : Dex plays it live. Down the phone to Albert
* e20_finch : The tape. Let Albert Finch play for Albert Pike
@tag e20_dex
< Dex: live. yes. i won't let him down
< Priya: I'm on nights again. I'll hold the phone up by his bed at three. Quietly. Very quietly ~3
< Dex: i'll play so quietly. i'll play like a mime
< Priya: Mimes are loud in their own way
< Dex: you said that a year ago. you're repeating yourself. it's the night shifts ~3
! 3:00
< Dex: in 4C. sheet off the piano. phone on the lid. calling priya now ~3
< Priya: He's awake. Of course he's awake. He's been awake since two ~2
< Dex: playing
< Priya: He's got his eyes closed
< Priya: He's conducting. With his left hand. Under the blanket ~3
< Priya: The man who shouts at the news has stopped shouting at the news ~3
< Dex: done. how was it. be honest
< Priya: He says you rushed the middle ~1
< Priya: He says thank you
< Dex: i'll take both
@tag e20_finch
< Priya: It has to be Mrs Calloway's decision. It's her tape ~2
< Dex: {playerName}. you ask her. she likes you best. she says "regards" to you differently ~3
@contact Calloway
< I know what you are going to ask. Albert Pike has already telephoned me about it twice. ~3
< Play it for him. He was in the room when it was recorded. He turned the pages. ~3
< Seven was the take where he did not drop them. Regards.
@contact
! 3:00
< Dex: in 4C. rewinding. slowly ~2
<video flat4b_reel flat4b_reel_thumb
< Priya: It's playing. I've got the phone by his pillow ~2
< Priya: He's awake. Of course he's awake. He's been awake since two
< Priya: He's mouthing the words. There aren't any words. He's mouthing them anyway ~3
< Priya: The man in the next bed who shouts at the news is crying ~2
< Dex: that's the page turn at the end. you can hear it. that's albert pike turning a page in 1979 ~4
@tag
@contact Albert
< thank you ~1
< i slept after. the first time in here ~2
< the nurse says i was smiling. i told her it was the medication ~2
@contact
< Priya: Shift's over. I'm home. I'm going to sleep for a hundred years ~2
< Dex: same. i haven't slept since the stairs
< Dex: {playerName}. thanks for picking. it was the right one
! End of Episode 20
! Episode 21 · The Survey
< Dex: there are men in the stairwell ~1
< Dex: three men. clipboards. one of them has a torch the size of my arm ~2
< Priya: Surveyors. Mrs Calloway answered my letter. She's having the whole building looked at ~3
< Dex: one of them opened the fuse box and said "oh dear"
< Dex: is "oh dear" a technical term
< Priya: In my job it's a very technical term ~2
< Dex: another one went in the lift. he came out very quickly. he was quiet for a while ~3
< Priya: They're letting Albert home next week. Are they looking at his floor too?
< Dex: they tutted at his banister. a long tut
< Dex: {playerName} you're home. go and look at their faces. faces tell you everything ~2
* e21_look : Going out. Pretending to check the post
* e21_ask : I'll just ask them
@tag e21_look
< Dex: classic. the post move
> The one with the torch is shaking his head at the ceiling
< Dex: the ceiling. what did the ceiling ever do
@tag e21_ask
< Priya: {playerName}, they won't tell tenants anything
> They said "we'll send the report to the owner" and gave me a mint
< Dex: a mint. that's how bad it is. they're handing out mints ~2
@tag
< Priya: I've got to go in. Tell me if anything happens
< Dex: something is always happening. that's the problem with this building ~2
! Three days later
@contact Calloway
< Are you at home? I would rather write this to one person first, and you are the one who listens. ~3
> I'm here
< The surveyors' report came this morning. It is forty pages long. I have read it twice. ~3
< The lift cannot be repaired. It must be replaced. ~2
< The wiring must be replaced. All of it. Priya was right about 1970. ~2
< The stairwell lighting is "not compliant". The banisters on the second floor are "a concern". ~3
< The council has seen it. They have given me twelve months. ~2
* c21_cost : How much will it cost?
* c21_you : Are you alright?
@tag c21_cost
< A hundred and forty thousand pounds. Give or take a banister. ~2
@tag c21_you
< No. But thank you for asking that first. Most people would have asked the price. ~3
< It is a hundred and forty thousand pounds. Give or take a banister. ~2
@tag
< I have a building. I do not have a hundred and forty thousand pounds. ~3
< There is a company called Brightwater Homes. They have written to me every spring for twelve years. ~3
< They would like to buy Calloway House. They have a very clean logo. ~2
< My nephew Julian thinks I should say yes. He thinks I should live somewhere with a lift and a warden and a garden I do not have to weed. ~4
< He is not a wicked boy. He is an accountant. It is not the same thing. ~3
> Do you want to sell?
< I want to be sixty again, with two good knees and a husband in the music room. ~3
< Since I cannot have that, I do not know what I want. That is new for me. I have always known. ~3
< You are the first person I have told. {sharedLine} ~3
< I would rather the others did not hear it yet. But I will not forbid you. I find I do not know which I want. ~3
* c21_tell : They'd want to know. They'd want to help. Let me tell them
* c21_keep : Then I won't say anything until you're ready
set secretLine = You told us about the sale the same day she told you. You didn't let us hear it from strangers @ c21_tell
set secretLine = You kept her secret, even from us. I was cross for a day. I'm not any more @ c21_keep
@tag c21_tell
< Very well. Tell them kindly. And tell the boy he is not to do anything dramatic. ~3
< Regards.
@contact
> Kitchen. Both of you. It's about the building
< Dex: that's a kitchen announcement. kitchen announcements are serious ~2
< Priya: Coming. I'm still in my scrubs
! In the kitchen
< Dex: a hundred and forty THOUSAND ~1
< Dex: i'm doing something dramatic
< Priya: Dex, she said no drama
< Dex: this is a very small drama. i'm lying on the kitchen floor ~2
< Priya: Brightwater. They did the old cinema on Pell Street ~2
< Dex: "luxury micro-living". the screen is a gym. they kept the popcorn machine as a "feature" ~3
< Priya: They'd turn 4C into a bathroom. Albert Finch's room would be somebody's en suite ~3
< Priya: Thank you for telling us, {playerName}. I mean it. I'd have hated hearing it from a stranger ~3
@tag c21_keep
@contact Calloway
< Thank you. You are a good tenant and a better person. I did not expect to say that to anybody after 1994. ~4
< Regards.
@contact
! Saturday
< Dex: there's a man in a very nice coat measuring the hallway ~2
< Dex: and a younger man in a worse coat saying "she hasn't decided, she hasn't decided" ~3
< Dex: the nice coat says brightwater on the pocket. BRIGHTWATER. the cinema people ~3
< Priya: Wait. Why are Brightwater measuring our hall?
< Dex: the worse coat is her nephew. julian. he introduced himself. he said sorry four times ~3
< Priya: {playerName}? You're very quiet
> She told me on Wednesday. She asked me to keep it to myself
< Priya: Oh ~1
< Priya: Okay. That's... okay. It was hers to tell ~2
< Dex: a hundred and forty THOUSAND. julian told me. julian tells everyone everything ~3
< Priya: I wish you'd told me. I'm not cross with you. I'm cross with the lift ~2
@tag
< Dex: so it's real. they might sell the building ~2
< Priya: Not might. She's thinking about it. That's different ~2
< Dex: where would we go. where would albert go. where would BISCUIT go ~3
< Priya: We don't know anything yet
< Dex: biscuit can't do micro-living. he's not micro. he's a big cat. he's big boned ~3
@contact Dex
< i looked them up ~2
< brightwater. eleven buildings in port aster. every one of them is called "the something" now ~3
< the cinema is "the reel". the old school is "the lesson". we'd be "the calloway" ~3
< i took this from across the road this morning ~2
<img flat4b_building
< look at it. it's not a "the" anything. it's calloway house ~2
< i'd rather live in the lift
* d21_fight : Then we don't let it happen
* d21_fair : It's her building, Dex. And she's eighty-one
@tag d21_fight
< yes. ok. how
< i don't know how. i'm a keyboard player. i know four chords and how to apologise ~3
@tag d21_fair
< i know. i know. that's the worst part
< she should have a lift. she should have a lift and a garden. i just want her to have them here ~3
@tag
< i'm going to go and sit in 4C for a bit
< don't worry. headphones. even for sitting
@contact
! End of Episode 21
! Episode 22 · Three Hands
< Priya: Albert comes home today. Discharged at eleven ~2
< Priya: Problem. 2A is on the second floor. The lift is the lift. His hip is bruised purple ~3
< Dex: we carry him. like a king. on a chair. with a cushion ~2
< Priya: We are not carrying an eighty-four-year-old man up a stairwell on a dining chair ~3
< Dex: a kitchen chair then
< Priya: The physio says he can do stairs. Slowly. With the rail on one side and a person on the other ~3
< Dex: i'll be the rail
< Priya: You can't be the rail. The rail is the rail
< Priya: {playerName}, what do we do?
* e22_walk : We walk him up. One step at a time, however long it takes
* e22_chair : Honestly? The chair. He'd love it
* e22_ask : Ask Albert. It's his hip
@tag e22_walk
< Priya: Thank you. Yes. Slowly
< Dex: slowly. i can do slowly. i'm a musician. i do adagio ~2
@tag e22_chair
< Dex: THANK you
< Priya: Absolutely not. But I'll ask him ~2
@tag e22_ask
< Priya: Sensible. Asking him now
@tag
< Priya: Okay. He says, and I'm quoting: "I shall walk, and the boy may carry my bag" ~3
< Dex: i'll carry the bag with honour
< Priya: And Mrs Calloway's nephew is driving him home. She asked him to ~2
< Dex: julian. julian of the worse coat
! Eleven o'clock
< Dex: they're here. julian's car is very clean. it smells of pine ~2
< Dex: albert's in the front seat with biscuit on his lap. biscuit met them at the kerb. he KNEW ~3
< Priya: Of course he knew
< Dex: we're on the stairs. step one. step two. albert is giving a running commentary on the banisters ~3
< Dex: step nine. julian's behind him with both arms out like a goalkeeper ~2
< Dex: step fourteen. landing. albert has stopped to "admire the view". the view is a fire extinguisher ~3
< Priya: Let him rest. Don't hurry him
< Dex: step twenty-six. 2A. he's in. he's in his chair. he's asked for tea. he's complained about the tea ~3
< Priya: He's home
@contact Dex
< ok so ~1
< i wanted to hate julian. i had a whole plan for hating julian ~2
< he carried albert's bag AND the grapes. he called albert "sir". he knows how to fix a kettle ~3
< on the landing he told me he doesn't want her to sell either. he just doesn't want her falling on those stairs next ~4
< that's fair isn't it. i hate that it's fair
* d22_fair : It is fair. He's scared for her
* d22_both : He can be fair and still be wrong about selling
@tag d22_fair
< yeah. he is. he went very quiet at the top of the stairs. he looked down them for a long time ~3
@tag d22_both
< yes. YES. thank you. that's it exactly. he's fair and he's wrong ~2
< i'm going to tell him that. nicely. with a biscuit
@tag
< i've invited him on thursday. don't tell priya
< she'll make him sign the rota
@contact Priya
< Are you up ~1
< Just home. Twelve hours. I keep thinking about the building ~2
< I turned down Kelmouth for this. For Thursdays and the wheel and you two idiots ~3
< {priyaWords} ~2
< And now Brightwater might turn our kitchen into a "breakfast pod" ~2
* p22_right : You made the right choice. Nobody knew about the lift
* p22_home : Brightwater can't buy what makes this home. That's us
* p22_still : Do you wish you'd gone?
@tag p22_right
< I know. I know I did. I'd choose it again ~2
< I just want it to still be here when I've finished choosing it ~2
@tag p22_home
< That's a very Dex thing to say ~1
< It's also true. Don't tell him I said so
@tag p22_still
< No ~1
< Yes. At four in the morning, sometimes. Then Dex plays something terrible at ten to eleven and I don't ~3
@tag
< Okay. Sleep. Goodnight, {playerName}
! That evening
@contact Albert
< I am home. My own chair. My own terrible tea. ~2
< Julian is a good boy. Do not tell Ines I said so. She enjoys disapproving of him. ~3
< I shall telephone you in a moment. I am better on the telephone than with one hand on this thing. ~3
ring flat4b_albert_call albertHome
< So. Three o'clock. ~1
> Albert, you can't climb to 4C. Not with that hip
< I know. But I said it, so now I must find a way. ~2
@contact
< Dex: did albert just ring you too ~1
< Dex: he's going to try the stairs. i know it. he's going to try the stairs at three with one hand ~3
< Priya: Over my dead body. I'm on call, but over my dead body ~2
< Dex: {playerName}. plan. now
* e22_keys : Dex, carry your keyboard down to 2A
* e22_up : We take him up to 4C. All three of us. Slowly
@tag e22_keys
< Dex: my keyboard. down to 2A. YES
< Dex: it's heavy. it's so heavy. biscuit is helping by lying on the stairs ~3
< Priya: If you drop it on the stairs I'm not treating you
< Dex: it's in. it's on his dining table. he looked at it like it was a dog he'd been told was a horse ~3
@tag e22_up
< Priya: Slowly. With the rail. I'm on call, so if my phone goes, I go ~3
< Dex: slowly. adagio. the slowest stairs ever climbed
< Dex: step forty. fourth floor. he's breathing like a kettle and smiling like a fool ~3
sound flat4b_creak
< Dex: 4C door. he's at the piano. he touched the lid like it was a dog he hadn't seen in a while ~3
@tag
! 3:00
< Dex: he's playing the left hand. just the left. it sounds like half a song ~3
< Dex: he looked at me. he nodded at the top half of the keys ~2
< Dex: so i'm playing the right hand. he's playing the left. three hands. one song ~3
< Priya: I can hear it from the stairwell. I'm on my way out to a call and I can hear it ~3
< Priya: The whole building can hear it
< Dex: 3B has opened their door. the twins from 2C are on the stairs in their pyjamas. everyone's just listening ~4
sound flat4b_meow
< Dex: and biscuit
< Dex: he says i rushed the middle again
@contact Albert
< Ines telephoned at ten past three. ~1
< She said the left hand was flat and the right hand was in a hurry. ~2
< Then she said thank you, and put the telephone down before I could answer. ~3
< That is the nicest thing she has said to me since 1994. Goodnight. ~3
@contact
! End of Episode 22
! Episode 23 · The Meeting
< Priya: Thursday. 4C. Seven o'clock ~1
< Priya: It's not a music night this week. It's a residents' meeting ~2
< Dex: it's a music night with an agenda
< Priya: I've made an agenda
< Dex: is it laminated
< Priya: It's double-sided, Dex
< Dex: who's coming
< Priya: Everyone. 3B put a note under every door. Mr Osei. He underlined "everyone" twice ~3
< Dex: 3B. who hated us. 3B is the leader of the resistance now ~2
! Seven o'clock, Room 4C
loop flat4b_party_loop
< Dex: it's full. it's fuller than the party. the twins brought chairs from 2C ~2
<img flat4b_party
< Dex: the fairy lights are still up from the party. nobody's had the heart to take them down ~3
< Dex: albert's here. julian carried him up the last flight. julian is now everyone's designated carrier ~3
< Priya: Mrs Calloway isn't here
< Dex: marguerite the harp lady is here. without the harp. she looks lost without the harp ~3
< Priya: Okay. I'm starting. I'm banging a spoon on a mug
< Dex: one of the twenty-three spoons. history
loop
< Priya: It worked. Silence. The spoon has power ~2
< Priya: {playerName}, you're chairing. I'm taking the minutes. Dex is... Dex ~2
< Dex: i'm morale
* e23_open : "Thank you all for coming. Calloway House is in trouble"
* e23_osei : "Mr Osei called this meeting. Mr Osei, go ahead"
@tag e23_open
< Priya: Good. Clear. Everyone's nodding
< Dex: the man from the corner shop has taken his hat off. this is serious ~2
@tag e23_osei
< Dex: mr osei has stood up. he's got notes. he's got a pointer. where did he get a pointer ~3
< Priya: He says he's lived in 3B for twenty-six years and he's not moving out for a gym ~3
@tag
< Priya: I've put up the number. A hundred and forty thousand. The room went very quiet ~3
< Dex: someone at the back said "well, that's that then" ~2
< Dex: it's not that then. it's never that then
< Priya: I've been reading. Every night shift, on my breaks ~2
< Priya: The Port Aster Civic Trust gives grants to old buildings. Only ones that matter. "Cultural significance" ~3
< Priya: A song that was on the radio for a year was written in this room. By a man who lived here. Married to a concert pianist ~4
< Dex: and we have the tapes. two hundred and twelve of them. with dates on ~2
< Priya: The Trust meets in the new year. If we can prove it, they might pay for a big part of it ~3
< Dex: and the rest
< Dex: we play for it. a concert. the whole building. the stairwell. four floors ~3
< Dex: the lift shaft is basically a cathedral. i've sung in it. the acoustics are insane ~3
< Priya: You've sung in the lift shaft?
< Dex: not IN it. at it
< Priya: {playerName}, the room's looking at you. What do we go for?
* e23_both : Both. The grant and the concert
* e23_trust : The grant first. A concert's a long shot
* e23_concert : The concert. We can't wait for the new year
set planLine = you said do both, and we did both @ e23_both
set planLine = you said the grant first, and you were right, but we did the concert anyway @ e23_trust
set planLine = you said we couldn't wait for the new year, so we didn't @ e23_concert
@tag e23_both
< Priya: Both. Yes. I do the paperwork. Dex does the noise
< Dex: i was born to do the noise
@tag e23_trust
< Priya: The grant. I'll start the application tonight ~2
< Dex: and a concert. a small one. a medium one. a concert ~2
< Priya: Fine. A concert as well
@tag e23_concert
< Dex: YES. a concert
< Priya: And I'll do the grant anyway. Quietly. In the background. With forms ~2
@tag
< Dex: the longest night. the twenty-first of december. the shortest day and the longest night ~3
< Dex: harbour lights is about the late boats coming home in the dark. it has to be the longest night ~3
< Priya: Everyone's nodding. Even the man from the corner shop. He's put his hat back on ~3
< Priya: It needs a name. Marguerite wants to know what to put on the posters ~3
ask concertName :: The concert :: What should the concert be called? :: The Longest Night|Harbour Lights|Everybody Home
< Priya: "{concertName}". Written down. In the minutes ~2
< Dex: in the MINUTES. it's official
sound flat4b_knock
< Priya: Someone's at the door ~1
< Dex: it's mrs calloway. she climbed four floors. on her own. with a stick she's pretending is an umbrella ~4
< Priya: She's standing at the back. She's heard everything
@contact Calloway
< I climbed four floors to find out what is being decided in my own building. ~3
< I will not have my tenants passing a hat for me. I have never passed a hat in my life. ~3
* c23_building : It isn't for you. It's for the building. It's ours too
* c23_albert : You gave Albert Finch a room. Let us give the room a night
* c23_rent : Think of it as rent. Very loud rent
@tag c23_building
< Ours. ~1
< Albert used to say that. "Our building, Ines." It was mine. He knew it was mine. He said it anyway. ~4
@tag c23_albert
< That is a very unfair thing to say to an old woman at the back of a room. ~3
< It is also very good. Did the boy write it for you?
@tag c23_rent
< Very loud rent. ~1
< Albert Pike is laughing. He is laughing so much he has had to sit down, and he was already sitting down. ~4
@tag
< I shall consider it. ~2
@contact
< Dex: "i shall consider it" ~1
< Dex: albert says that means yes. albert has ALWAYS said that means yes ~3
< Priya: Meeting closed. Twenty-three spoons, one agenda, one concert ~2
< Dex: and one cat asleep on the minutes
! End of Episode 23
! Episode 24 · Night Shift
@contact Priya
< Are you awake ~1
< Sorry. It's half five. I know ~1
< I'm in the car park. I can't drive home yet ~2
< We lost someone tonight. An old man. Eighty-six. He came in at two and he just... ~3
< It's not the first time. It won't be the last. They tell you that in week one ~3
< He had a cardigan over his gown. Like Albert. That's the stupid thing. The cardigan ~3
* p24_come : Stay there. I'm getting a taxi to you
* p24_talk : Tell me about him
* p24_breathe : Breathe. You can sit in the car for as long as you need
@tag p24_come
< You're getting a taxi. At half five in the morning. To sit in a car park with me ~3
< Okay ~1
! Twenty minutes later
< I can see your taxi. You're waving like an idiot ~2
< Thank you ~1
@tag p24_talk
< His name was Walter. He was a postman for forty years. He told me his whole round. Every street ~3
< Tamsin Row was on it. He said a man at Calloway House used to tip him every Christmas. In tapes ~3
< A tape of piano music, every Christmas. I think it was Albert Finch ~3
< I think I'm going to cry for a bit now
> I'm here. Take as long as you need
@tag p24_breathe
< Okay ~1
< Breathing ~1
< The car park lights are orange. There's a fox by the ambulance bay. He's looking at me like Biscuit does ~3
< I'm okay. I'm not okay. I'm okay enough to drive in ten minutes ~3
@tag
< I picked this. Port Aster. I'd pick it again. It's just a very long night ~3
! Morning
@contact
< Dex: morning. i made breakfast ~1
< Dex: it's toast. before anyone says anything. it's toast with things ON it. that's a meal ~3
< Priya: Thank you, Dex
< Dex: you said thank you without a "but". are you ok ~2
< Priya: Long night. I'm okay
< Dex: {playerName}?
* e24_cover : She's okay. Let her eat the toast
* e24_honest : She had a hard night. Be gentle with her today
@tag e24_cover
< Dex: eating toast is a medical treatment. i'm basically a doctor ~2
< Priya: You're basically something
@tag e24_honest
< Dex: ok. gentle. i can do gentle. i'll play something gentle later. at a sensible hour ~3
< Priya: Thank you. Both of you ~1
@tag
< Priya: I'm sleeping until two. Then I'm doing the grant forms ~2
< Priya: The Trust wants "documentary evidence". Dates. Names. Proof the song was written here ~3
< Dex: i'll go through the tapes. all of them. with permission ~2
< Priya: With permission
< Dex: i'll ask. i'm asking now. look at me asking
@contact Calloway
< The boy has asked me, very politely, whether he may listen to all of the tapes. ~3
< He used the word "please" three times. Somebody has been training him. I assume it was you. ~3
* c24_yes : He'll be careful. I'll make sure of it
* c24_you : Would you like to listen with him?
@tag c24_yes
< I know he will. He held the screwdriver very carefully, a year ago. ~2
@tag c24_you
< No. ~1
< Not yet. Tell him to make a list. I shall read the list. That I can do. ~3
@tag
< He may listen to all of them. There is one I have never been able to play. Take eleven. ~3
< If he finds it, he is to tell me before anyone. Regards.
! Evening
@contact Priya
< Slept. Ate toast. Filled in eleven pages of a form that asks what a building "means" ~3
< How do you write what a building means in two hundred words ~2
* p24_people : Write about the people, not the bricks
* p24_three : Write about three o'clock
* p24_help : Send it to me. We'll write it together
set trustLine = You told me to write about the people, not the bricks. The Trust quoted it back to us @ p24_people
set trustLine = You told me to write about three o'clock. The Trust read that part out at their meeting @ p24_three
set trustLine = We wrote it together at the kitchen table at midnight. Best two hundred words I ever wrote @ p24_help
@tag p24_people
< The people. Yes. Mr Osei and his pointer. The twins. Marguerite carrying a harp up four floors ~3
< Two Alberts ~1
@tag p24_three
< Three o'clock. Thirty years of one song at the same hour. That's cultural significance if anything is ~3
@tag p24_help
< Kitchen table. Ten minutes. Bring a spoon, we have twenty-three ~2
@tag
< Thank you for this morning. I mean it ~2
@contact
< Dex: update. tape 1 of 212. it's a man tuning a piano for forty minutes ~3
< Dex: it's albert pike. 1977. he's humming. he was a hummer ~2
< Dex: tape 2 of 212. more tuning
< Priya: Good luck
< Dex: i'm going in
! End of Episode 24
! Episode 25 · Take Eleven
< Dex: tape 147 of 212 ~1
< Dex: i've heard forty hours of tuning. sixty hours of piano. one hour of albert finch arguing with a kettle ~3
< Priya: Anything for the Trust?
< Dex: SO much. dates on everything. "harbour lights, first sketch, 4C, march 1976". in the handwriting ~3
< Dex: and a radio interview from 1979. albert finch saying "i wrote it in my music room at the top of calloway house, at three in the morning" ~4
< Priya: Dex, that's it. That's the proof. That's exactly what they want ~2
< Dex: there's more
< Dex: tape 148. it says "h.l. take 11" ~2
< Priya: Eleven. The one she can't play
< Dex: i haven't played it. i stopped. i'm sitting here holding it ~2
< Dex: {playerName}. she said tell her first. before anyone. you're the one she talks to ~3
* e25_tell : I'll tell her now. Don't play it yet
* e25_together : Bring it down to her. We'll go together
@tag e25_tell
< Dex: not playing it. hands in the air. hands off the tape ~2
@tag e25_together
< Dex: together. yes. i'm not doing this on my own. i'll cry on her carpet ~3
@tag
< Priya: Be gentle with her
@contact Calloway
< The boy has found it, then. ~1
< Take eleven was the last one. He recorded it on a Tuesday in April, 1994. ~3
< He said the last verse was not right yet. He said, "I'll get it tomorrow, Ines." ~3
< He did not get tomorrow. ~2
< For thirty years I have known that his voice was on a tape in that room, saying "tomorrow". I could not. ~4
> Would you like to hear it now? With us?
< ... ~2
< Yes. ~1
< Bring it down. Bring the machine, if the boy can carry it. And bring Albert. He will want to be there. ~3
< Regards.
@contact
! Mrs Calloway's flat, that evening
< Dex: we're in. her flat is full of photos. there's a grand piano under a cloth. a GRAND piano ~3
< Priya: She's sitting very straight. Albert is next to her. He's holding her hand with his good one ~3
< Dex: playing it ~1
< Priya: It's Harbour Lights. But slower. Like he's tired ~2
< Priya: Two verses. The chorus. Then the last verse starts, and stops ~3
< Dex: and then him. albert finch. talking ~2
< Dex: "that's not it. the last verse isn't right. i'll get it tomorrow, ines" ~3
< Priya: She's crying. Albert's crying. Dex is crying ~2
< Dex: priya is crying
< Priya: I'm allowed. I'm a doctor
@contact Calloway
< Thank you. ~1
< I thought it would be unbearable. It was only very sad, and then it was over, and I was still here. ~4
< The boy has asked me something. I told him to ask you. ~2
@contact Dex
< i want to finish it ~1
< the last verse. take 12. for the concert ~2
< is that a terrible idea. is that stealing a dead man's song. be honest ~3
< {songLine}
* d25_pike : Finish it with Albert Pike. He was in the room for all eleven
* d25_ines : Ask Mrs Calloway to write it. It was always for her
* d25_you : Write it yourself, Dex. He'd want a musician to finish it
set verseLine = albert pike and me wrote it at his kitchen table. three hours arguing about one word @ d25_pike
set verseLine = mrs calloway wrote it on her good paper, in ink. she wouldn't let me change a comma @ d25_ines
set verseLine = i wrote it in 4C at three in the morning. where else @ d25_you
@tag d25_pike
< albert pike. yes. he knows exactly what albert finch would hate ~2
< he's already said "no rhymes on moon". i haven't even started ~2
@tag d25_ines
< her. of course her. it's HER song
< i'm going to ask her. she's going to say "i shall consider it" ~2
@tag d25_you
< me? ~1
< ok. ok. i'll try. if it's bad you have to tell me. you always tell me ~3
@tag
< the first two verses are about the boats. the lights on the water. bringing the late boats home ~3
< the last verse has to be about who's waiting. that's what he couldn't get. who's waiting up ~3
< give me a line. any line. a first line. we'll build from it ~2
* d25_l1 : The fourth floor keeps its window lit
* d25_l2 : Somebody's singing on the stairs
* d25_l3 : Every light's a person waiting up
set lyric = the fourth floor keeps its window lit @ d25_l1
set lyric = somebody's singing on the stairs @ d25_l2
set lyric = every light's a person waiting up @ d25_l3
@tag d25_l1
< the fourth floor keeps its window lit. oh. that's us. that's your good window ~3
@tag d25_l2
< somebody's singing on the stairs. that's the note. "please stop singing at three in the morning" ~3
@tag d25_l3
< every light's a person waiting up. that's it. that's who's waiting. everyone ~3
@tag
< "{lyric}" ~1
< ok. i've got a verse. i've got the start of a verse. i'm going up to 4C. don't wait up ~3
< actually wait up. i'll need someone to hear it
@contact
< Priya: Dex is playing something through the wall at 10:57 ~2
< Priya: I'm allowing it
! End of Episode 25
! Episode 26 · Lumen 99.1
< Dex: news. big news. radio news ~1
< Dex: the late show on lumen 99.1. the one that plays harbour lights every night for the old lady ~3
< Dex: i rang them. i said we've got albert finch's own tapes. they want us on. TONIGHT ~3
< Priya: Tonight? I'm on nights!
< Dex: it's two in the morning. you'll be on your break. listen in the staff room ~3
< Priya: The staff room radio only gets the football
< Dex: then make it get lumen
< Dex: {playerName} you're coming. i can't do radio on my own. i'll say "um" for an hour ~3
* e26_go : I'm coming. I'll do the talking if you freeze
* e26_home : I'll listen from home and text you the whole time
@tag e26_go
< Dex: thank you. i'll freeze. i'll definitely freeze ~2
@tag e26_home
< Dex: ok. text me everything. text me if i say um ~2
< Priya: He's going to say um
@tag
! Lumen 99.1, 1:55 in the morning
< Dex: we're in. the studio is tiny. there's a cactus. the key was under it ~3
< Dex: the presenter is called theo. he's got a voice like warm bread. he's had four coffees ~3
< Dex: he's cued up take 7. he says they've never had the original before. only the old single ~3
< Priya: I'm in the staff room. Two nurses and a porter. We've got it on a phone ~3
! 2:00
< Dex: on air. ON AIR. the red light ~1
< Dex: theo said "and tonight, something special, from the room where it was written". i nearly fell off the chair ~4
< Priya: You sound good. You sound like a real person
< Dex: he's asking me about the building. and the concert. and albert pike ~2
< Dex: i said "{concertName}, the twenty-first of december, calloway house, every floor". i didn't say um ~3
< Priya: You said um twice
< Dex: ONLY twice
< Dex: theo's playing take 7 now. the whole harbour's hearing it ~2
< Priya: The porter is humming. The porter knows the tune ~2
< Priya: The two nurses want to know where to get tickets
< Dex: theo says the phones are lighting up. people ringing about the concert. people ringing about the building ~3
! 3:00
< Dex: the request line. it's three. theo says "that'll be her" ~2
< Dex: mrs adair. ninety-one. she rings every night for harbour lights ~2
< Dex: theo put her on air. she said "is that the boy from the building? tell mrs calloway i danced to that song at my wedding" ~4
< Dex: she's coming to the concert. she's bringing her whole care home. there's a minibus ~3
< Priya: I'm crying in a staff room. Again ~2
< Priya: The porter is crying too
@contact Calloway
< I was listening. ~1
< I have not heard him on the wireless since 1979. He was in the kitchen with me, and he was also on the wireless. He found that very funny. ~4
< Please thank the boy. And the man with the voice like bread. ~2
* c26_proud : Albert would be proud
* c26_okay : Are you okay?
@tag c26_proud
< Albert would be insufferable. ~1
< But yes. Proud. ~1
@tag c26_okay
< I am sitting in the kitchen with the wireless on and the cat on my feet. I am better than okay. ~3
@tag
< Brightwater telephoned this afternoon. They have raised their offer. ~2
< Julian would like me to answer them by the first of December. ~2
< I have told them I am busy listening to the radio. Regards.
@contact
! Morning
< Dex: i slept for one hour and i'm a radio personality ~2
< Priya: The concert page. Look at the concert page ~1
< Dex: what concert page
< Priya: Mr Osei made one. On the internet. With a donations button ~2
< Dex: mr osei KNOWS the internet?
< Priya: It's at eight thousand pounds ~1
< Dex: EIGHT
< Priya: Since two in the morning
< Dex: {playerName}. eight thousand. because i said um twice ~2
* e26_more : Imagine what happens when you play it live
* e26_far : It's a start. It's a long way to a hundred and forty
@tag e26_more
< Dex: don't. i'll be sick in the lift shaft
@tag e26_far
< Priya: It is. But the Trust might do a big part. And it was zero yesterday ~2
@tag
< Dex: i'm going back to sleep. wake me when it's ten thousand
< Priya: It's ten thousand
< Dex: i'm awake
! End of Episode 26
! Episode 27 · The Kitchen Floor
< Dex: julian came on thursday ~1
< Dex: he played the triangle. he was so bad. he was so happy ~2
< Priya: He signed the rota
< Dex: she made him sign the rota
< Priya: He ASKED to sign the rota ~1
< Dex: but. on the stairs after. he said the papers are on her kitchen table and she has until the first ~3
< Priya: The first is Sunday
@contact Calloway
< Are you awake? I know it is late. ~2
< Julian is staying with me this week. He is asleep on my sofa with his shoes on, as he did when he was nine. ~3
< I have not told you everything. About my cold. ~2
< I did have a cold. But that is not why the cat stayed. ~2
< I fell. In the kitchen. Reaching for a tin on the high shelf. ~2
< I lay on the floor for an hour and a half before I could get up. The cat came in through the window and lay against my back the whole time. ~4
< That is why he would not leave for two days. He is a very sensible animal. ~3
* c27_told : Why didn't you tell anyone?
* c27_ok : Are you hurt? Did you see a doctor?
@tag c27_told
< Because I am Ines Calloway, and Ines Calloway does not lie on kitchen floors. ~3
< And because Albert Pike would have moved in, and he snores. ~2
@tag c27_ok
< Priya's hospital saw me. Not Priya. I made sure it was not Priya. ~3
< A bruise the size of Kelmouth. Nothing more. ~2
@tag
< Julian found out. That is why he wants me to sell. He is not wrong to be frightened. I am frightened. ~3
< Eighty-one. Four floors. A lift from 1911, and a husband in a room I could not open for thirty years. ~4
< I am asking you because you will not tell me what I want to hear. ~2
< What would you do? ~1
* c27_stay : Stay. Let us help. The whole building wants to
* c27_yours : It's your life. Whatever you decide, we'll be alright
* c27_albert : Ask Albert Pike. He's known you for fifty years
set callowayAdvice = stay @ c27_stay
set callowayAdvice = yours @ c27_yours
set callowayAdvice = albert @ c27_albert
@tag c27_stay
< Stay. ~1
< You say that as if it were simple. ~2
< Perhaps it is simple and I have been making it difficult. Albert used to say that about everything. ~3
@tag c27_yours
< Mine. ~1
< Everybody has been telling me what to do for six weeks. You are the first to give it back to me. ~3
< It is heavier than I remembered. Thank you. ~2
@tag c27_albert
< Albert Pike. ~1
< He will say something irritating and correct. He always does. ~2
< I shall ask him properly. In the morning. He deserves to be asked properly, for once. ~3
@tag
< Goodnight. Do not tell Priya about the floor. No. Tell her. She will be cross, and she will be right. ~3
< Regards.
@contact
< Priya: {playerName}. Mrs Calloway just texted me. About the kitchen floor ~2
< Priya: An hour and a half. On the floor. Alone ~1
< Dex: not alone. biscuit ~1
< Priya: A cat is not a care plan, Dex!
< Dex: biscuit is an excellent care plan. he's been running this building for nine years ~3
< Priya: I'm going down there. Now. With a pendant alarm. I've got three in my locker ~3
< Dex: why do you have three pendant alarms in your locker
< Priya: Because I'm a doctor and everyone I love is either old or an idiot ~3
< Dex: which one am i
< Priya: You know which one you are
@contact Dex
< julian came up to 4C tonight ~1
< he sat on albert finch's sofa. he said he used to come up here when he was six. uncle albert let him press the keys ~3
< he said "i don't want the building. i want her not to be on the floor" ~2
< and then he asked if he could hear take 12. the bit i've got ~2
< i played it. he cried. everyone in this family cries at the same song ~3
* d27_good : Maybe he'll come round
* d27_him : It was never about the building for him. It's about her
@tag d27_good
< maybe. he asked for the concert rota. he wants to carry things ~2
@tag d27_him
< yeah. yeah it is. it was always about her
< i told him i'd fix the banister myself. he said please don't ~2
@tag
< sunday. she decides on sunday ~1
! Sunday
@contact Calloway
< I have written to Brightwater. ~1
< I have told them they will have my answer on the twenty-second of December. Not before. ~3
< They did not like that. Their logo looked less clean on the reply. ~2
< I should like to hear this concert first. Regards.
@contact
< Dex: THE TWENTY-SECOND ~1
< Priya: The day after the concert ~1
< Dex: she's waiting for the concert. she's WAITING for it ~2
< Priya: No pressure, then
< Dex: all the pressure. all of it ~1
! End of Episode 27
! Episode 28 · Rehearsals
< Priya: Concert rota ~1
<img flat4b_chores
< Dex: she's turned the wheel into a concert rota. there's a slice that says "DEX: DO NOT PANIC" ~3
< Priya: It's an instruction
< Priya: Every floor has a job. Ground floor: tickets and Mrs Adair's minibus. First floor: the twins, and tea ~3
< Priya: Second floor: Albert Pike and the piano. Third: Mr Osei and the bucket. Fourth: us ~3
< Dex: the piano's going on the second floor landing. albert finch's piano. we're carrying it down from 4C ~3
< Priya: It's a six-person job. Julian's bringing his rugby friends ~2
< Dex: julian has RUGBY FRIENDS
< Priya: {playerName}, pick your job. Anything but the bucket, Mr Osei has claimed the bucket ~3
* e28_lights : The lights. This time the lights stay on
* e28_door : The door. Somebody has to meet everyone
* e28_dex : Dex. Keeping Dex calm is a full-time job
set jobLine = on the lights, with a torch in every pocket @ e28_lights
set jobLine = on the door, shaking hands with half of Port Aster @ e28_door
set jobLine = on Dex, which is the hardest job in the building @ e28_dex
@tag e28_lights
< Priya: YES. Thank you. Battery lanterns on every landing. Torches for everyone. A spare fuse ~3
< Dex: she's been waiting a year for someone to say that
< Priya: I have been waiting a YEAR
@tag e28_door
< Priya: Perfect. You're good with names. You got the harp lady's name right first time ~3
< Dex: marguerite. i called her margaret for a month
@tag e28_dex
< Dex: i'm not going to panic
< Dex: i'm panicking a bit now
< Priya: See? Full-time job
@tag
< Priya: First rehearsal tonight. Stairwell. Seven ~1
< Priya: And I've bought lanterns anyway. Whatever anyone's job is ~2
! Seven o'clock, the stairwell
< Dex: ok. the twins are on the first floor with recorders. RECORDERS ~2
< Dex: marguerite is on the second floor landing with the harp. she's tuning it. it takes forty minutes ~3
< Dex: mr osei is on the third floor with a bucket and a very serious face ~2
< Priya: And you?
< Dex: fourth floor. keys. looking down the stairwell. it's like looking down a well full of people ~3
< Dex: trying fourth floor. for the acoustics
<voice flat4b_dex_song1
< Priya: Dex. The stairwell. It's beautiful. It goes all the way down ~2
< Dex: it's the lift shaft. i told you. a cathedral
< Priya: And then the lights went out ~1
< Dex: the stairwell lights. all of them. the fuse ~1
< Priya: I SAID ~1
< Priya: I said, and I planned. {playerName}, the lanterns ~2
> Lanterns on. Every landing
< Dex: oh ~1
< Dex: oh it looks better. it looks better in the dark. four floors of little lights ~3
< Priya: It looks like the harbour at night ~1
< Dex: harbour lights ~1
< Priya: Don't. I'll cry on the banister
@contact Albert
< The plaster came off on Monday. My hand looks like a boiled chicken. ~2
< But it works. I tuned Marguerite's harp with it. Forty-seven strings. She was very patient. ~3
< I have news, and I am not supposed to tell anyone. ~2
< Ines has asked me to tune her piano. The grand, in her flat. ~2
< She has not asked me to tune it since 1994. ~2
* a28_play : Do you think she's going to play?
* a28_keep : Then I won't tell anyone. Not even Dex
@tag a28_play
< I think she does not know. ~1
< I think she asked me to tune it so that she could decide. ~2
@tag a28_keep
< Especially not the boy. He would make a banner. ~2
@tag
< It was thirty years out of tune. It took me four hours. ~2
< When I had finished she played one chord. Just one. Then she closed the lid and made me a sandwich. ~3
< Goodnight.
@contact Albert
set _infoDetails = Flat 2A. Eighty-four. Piano tuner, retired and unretired. Both hands working. Plays at three.
@contact Calloway
< A question, since you are the one I ask. ~2
< Should an old woman who has not played in public since 1994 play in a stairwell in front of half the town? ~3
ask callowayPlay :: A question :: Should Mrs Calloway play at the concert? :: Yes, play|Only if you want to|Sing instead
< "{callowayPlay}". ~1
< I shall consider it. Regards.
@contact
< Dex: {playerName}. four days ~1
< Priya: Four days ~1
< Dex: i've written the last verse of take 12 eleven times. like him. eleven ~2
< Priya: And?
< Dex: the twelfth one's right. i think ~1
! End of Episode 28
! Episode 29 · The Longest Night
< Priya: It's the twenty-first ~1
< Priya: Shortest day. Longest night. It got dark at four ~2
< Dex: i've been awake since four. the other four ~2
< Priya: Doors at seven. {playerName}, you're {jobLine} ~2
< Dex: {playerName} i'm going to be sick in the lift shaft ~2
< Priya: Nobody is being sick in the lift shaft
! Seven o'clock
loop flat4b_party_loop
< Dex: they're coming in. so many people. the stairs are full from the ground floor to the fourth ~3
< Dex: mrs adair's minibus is here. the whole care home. they've got tinsel on their walking frames ~3
< Priya: Theo from the radio is here. He's brought the cactus ~2
< Dex: why has he brought the cactus
< Priya: For luck, apparently
< Dex: the twins are selling tea at a pound a cup. they've made forty pounds and it's seven minutes past ~3
< Priya: Mr Osei is on the third floor landing holding the bucket like it's the crown jewels ~3
< Priya: {filmLine}
* e29_film : Phone out. I'm filming
* e29_listen : Phone away. I'm listening
@tag e29_film
< Priya: Good. Hold it steady. Get the stairs in ~2
@tag e29_listen
< Priya: Good. I'll get it. You get the memory
@tag
< Priya: Where's Mrs Calloway?
< Dex: not here. not anywhere. julian says she's "getting ready". he looked worried ~3
< Priya: Lights down. Mr Osei is doing the welcome ~2
loop
< Dex: he's got the pointer again
! Eight o'clock
< Dex: the twins. recorders. it was very high. everyone clapped like it was the proms ~3
< Dex: marguerite. the harp. the whole stairwell went quiet. you could hear the lanterns hum ~3
< Priya: Albert Pike on the second floor landing. Albert Finch's piano. His good hand and his boiled chicken hand ~3
< Dex: then me. fourth floor. looking down at four floors of faces ~2
< Dex: fourth floor. the new version. the short middle. the everybody home version ~3
<voice flat4b_dex_song2
< Priya: The whole stairwell is singing the chorus. "Everybody home." Mrs Adair's care home is singing ~3
< Priya: Mr Osei is crying into the bucket ~2
< Dex: then take 12 ~1
< Dex: the first two verses are his. the boats. the lights on the water ~2
< Dex: the last verse starts "{lyric}" ~2
< Priya: He sang it. It was right. It was exactly right ~2
< Priya: Albert Pike stood up on the second floor landing. With his hip. He stood up ~3
< Dex: and then ~1
! The power has gone out in the whole building.
< Priya: Of COURSE ~1
< Dex: everyone's quiet. four floors of people in the dark ~2
< Priya: {playerName}. Just like the rehearsal ~2
> Lanterns. Every landing. Now
< Priya: Lanterns on. Floor by floor. Ground, first, second, third, fourth ~3
< Dex: it looks like the harbour. it looks like the late boats coming in ~3
< Priya: And then somebody started playing ~2
< Priya: Not on the landing. Downstairs. The ground floor. Her flat. Her door's open ~3
< Dex: the grand piano. mrs calloway is playing harbour lights with her door open and four floors of dark above her ~4
< Dex: and then she sang ~1
<voice flat4b_party_song
< Priya: A foghorn with feelings ~1
< Priya: It went all the way up. All four floors. I felt it in the banister ~3
< Dex: nobody moved. nobody. three hundred people and a cat ~2
sound flat4b_meow
< Dex: biscuit is on the ground floor. on her piano. obviously ~2
< Priya: The lights came back on when she finished. Like the building was waiting for her ~3
< Dex: julian's crying. julian's holding her stick. she's standing in her doorway with her hand on the frame ~3
< Dex: she said one thing. "Regards." to three hundred people. and went back inside ~3
< Priya: The whole stairwell is laughing and clapping at the same time ~2
! Midnight
< Priya: Mr Osei has counted the bucket ~1
< Priya: Twice. Then he made the twins count it a third time ~2
< Dex: AND
< Priya: With the page, the radio, the bucket and the tea: fifty-eight thousand pounds ~3
< Dex: FIFTY EIGHT
< Priya: It's not a hundred and forty ~1
< Dex: priya it's fifty eight THOUSAND. from a stairwell ~2
< Priya: I know. I know. I'm a realist. A crying realist ~2
< Dex: {playerName} say something. we're all sitting on the stairs. nobody wants to go home ~3
* e29_home : We are home
* e29_thanks : Thank you. Both of you. For all of it
* e29_again : Same time next year?
@tag e29_home
< Dex: oh that's going in a song ~1
< Priya: Everything goes in a song with you ~2
@tag e29_thanks
< Priya: Don't. I've only just stopped crying ~2
< Dex: thank YOU. you're the one who listens ~2
@tag e29_again
< Dex: same time every year. the longest night ~2
< Priya: It's going on the wheel ~1
@tag
< Priya: She answers Brightwater tomorrow ~1
< Dex: tomorrow ~1
! End of Episode 29
! Episode 30 · Calloway House
< Dex: nobody's slept ~1
< Priya: I slept. Four hours on the stairs with my head on Marguerite's harp case ~3
< Dex: the twenty-second ~1
< Priya: She's asked for all three of us. Her flat. Ten o'clock ~2
< Dex: albert's going too. and julian. and biscuit, who has not left ~2
sound flat4b_doorbell
! Ten o'clock, the ground floor
@contact Calloway
< Sit down, all of you. There are not enough chairs. Julian, stand. ~3
< I have had a letter this morning. Not from Brightwater. ~2
< From the Port Aster Civic Trust. The chair of the Trust was on the third floor landing last night, so they have answered early. ~4
< Calloway House is to be listed. A building of cultural significance, where a song was written at three in the morning. ~4
< They will pay for the wiring and the lighting. All of it. ~2
< They will not pay for the lift. They say a lift is not culture. ~2
< The stairwell paid for the lift last night. Fifty-eight thousand pounds. Mr Osei has counted it four times. ~3
< So. I have written to Brightwater. ~2
tag callowayAdvice == stay ? f_stay : -
@tag f_stay
< I told them no. ~1
< {playerName} told me to stay, and to let the building help. I was too proud to hear it. Then I heard it from four floors at once. ~4
< I am staying. I shall be carried out of this building at a hundred, and not a day before. ~3
@tag
tag callowayAdvice == yours ? f_yours : -
@tag f_yours
< I told them no. ~1
< {playerName} gave the decision back to me when everybody else was trying to take it away. So I made it. ~3
< It is mine. It has always been mine. I had simply forgotten that I could share it. ~3
@tag
tag callowayAdvice == albert ? f_albert : -
@tag f_albert
< I told them no. ~1
< {playerName} told me to ask Albert Pike. So I asked him. Properly. ~2
< He said, "Ines, it is the stairs that are the problem, not the house. And the whole town has just sat on them for you." ~4
< He is insufferable when he is right. Fortunately it is rare. ~2
@tag
< Julian is putting in a stair lift, from the ground floor to the second, for me and for Albert. It is very ugly. I have named it Brightwater. ~4
< And I shall wear Priya's pendant alarm. Under protest. ~2
< Regards. ~1
< No. Not regards. Thank you. All of you. ~2
@contact
< Dex: she said thank you. not regards. THANK YOU ~2
< Priya: I heard. I'm sitting on her floor. I'm still sitting on her floor ~2
< Priya: {trustLine} ~2
< Dex: and {planLine} ~2
< Dex: and julian just hugged me. i didn't know julian hugged ~2
< Priya: She's asked to be in the group chat ~1
< Dex: the GROUP CHAT
< Priya: Her and Albert. She says she's tired of hearing everything second-hand from the cat ~3
< Dex: {playerName}. add them. you're the one they both talk to
* e30_add : Adding them now
* e30_sure : Are we sure? She'll see everything
@tag e30_add
< Dex: oh no. it's happening
@tag e30_sure
< Dex: she'll see the memes. she'll see the spoon memes ~2
< Priya: She's already seen the spoon memes. Julian showed her ~2
@tag
! Mrs Calloway and Albert have joined the group.
< Mrs Calloway: Good afternoon. ~1
< Albert: Hello all. I am typing with both hands. ~2
< Mrs Calloway: I understand there is a wheel. I should like a slice. ~2
< Priya: You can have ANY slice ~1
< Dex: priya has never said that to anyone. ever ~2
< Mrs Calloway: I shall take Thursdays. Regards. ~2
< Albert: She signs off in the group chat. We shall never hear the end of it. ~2
! That night
< Dex: {playerName}. come up to 4C ~1
<img flat4b_studio
tag ending == building ? r_building : -
@tag r_building
< Dex: it's not thursday. it's a monday. everybody's up here anyway ~2
< Priya: The sign's on the door. The brass C. Somebody's polished it ~2
< Dex: the twins are doing their homework on albert finch's sofa. marguerite's harp lives here now. nobody asked, it just moved in ~4
< Priya: Room 4C. Open every Thursday, for anyone. And apparently Mondays ~2
@tag
tag ending == dex ? r_dex : -
@tag r_dex
< Dex: my studio. with a piano in it. with albert pike's tuning in it ~2
< Dex: the ep's done. it's called calloway house. the last track is take 12 ~2
< Dex: {dexPlanLine} ~2
< Priya: He's framed the text. Mrs Calloway's. "The boy. Hm." It's over the piano ~3
@tag
tag ending == albert ? r_albert : -
@tag r_albert
< Dex: albert pike is up here. in his room. with his official key ~2
< Priya: He took the stair lift to the second floor and walked the rest. He says it's "a sensible compromise" ~3
< Dex: there's a kettle in here now. a cardigan on the hook. all 212 tapes in order ~3
< Priya: His room. It always was ~1
@tag
< Dex: it's nearly three ~1
< Priya: I'm off tomorrow. I'm staying up. First time in a year ~2
< Dex: albert's at the piano. mrs calloway's on the sofa. she climbed the last two floors. she says the stair lift is "adequate" ~4
< Dex: biscuit's on the windowsill, next to the mug ~2
< Priya: I brought something. I've kept it in the wheel drawer since the first week ~3
<img flat4b_note
< Dex: THE note. "please stop singing at three in the morning" ~2
< Dex: albert pike just read it and laughed so hard he had to hold the piano ~3
< Dex: take 12 is in the machine. next to take 7. {verseLine} ~3
< Dex: the key's still in the door. {keyLine} ~3
< Priya: And {playerName}, for the record. {secretLine} ~3
< Dex: when you moved in this was a flat with a mystery jar, a cat nobody owned and a door nobody opened ~3
< Priya: Are you staying? Another year? ~1
* e30_stay : Another year. And the one after that
* e30_wheel : Only if I get a permanent slice on the wheel
* e30_home : Where else would I go? This is home
@tag e30_stay
< Priya: Good. The lease is on the kitchen table. Sign it before Dex spills something on it ~3
@tag e30_wheel
< Priya: Done. Laminated. You're "EVERYTHING ELSE" ~2
< Dex: that's the biggest slice. that was MY slice ~2
@tag e30_home
< Dex: nowhere. there's nowhere. it's this ~1
< Priya: It's this ~1
@tag
! 3:00
< Dex: albert's playing ~1
< Priya: And Mrs Calloway is singing. Quietly. Just for the room ~2
< Dex: somebody's singing at three in the morning ~2
< Dex: and nobody's asking them to stop ~1
sound flat4b_meow
< Priya: Goodnight, {playerName} ~1
< Dex: night night. night biscuit ~1
< Priya: Biscuit is not in the group chat ~1
< Mrs Calloway: The cat is in the room. That will do. Regards. ~2
set _infoEnd = Flat 4B. Calloway House keeps its stairs, its cat and its name. Room 4C opens every Thursday for the whole building, and nobody asks who is singing at three. if ending == building
set _infoEnd = Flat 4B. Calloway House keeps its stairs, its cat and its name. Dex has a studio with a piano in it, and Albert Pike tunes it every month. if ending == dex
set _infoEnd = Flat 4B. Calloway House keeps its stairs, its cat and its name. Albert Pike has his own key to 4C at last, an official one. if ending == albert
! End of Episode 30
! End of Season two
